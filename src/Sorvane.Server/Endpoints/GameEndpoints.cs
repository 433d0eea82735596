/*
 * Binds each path to a handler whose store and clock parameters ASP.NET Core fills from the
 * service container, so those services must be registered before a request arrives. The three
 * paths that take data are POST, the others GET.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Sorvane.Protocol;

namespace Sorvane.Server.Endpoints;

/// <summary>The nine game endpoints on their paths.</summary>
public static class GameEndpoints
{
    public static IEndpointRouteBuilder MapGameEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapPost(ServerPaths.newmydata_postURL, PlayerUploadEndpoints.RegisterAsync);
        app.MapPost(ServerPaths.mydata_postURL, PlayerUploadEndpoints.UpdateAsync);
        app.MapGet(ServerPaths.mydata_getURL, PlayerQueryEndpoints.GetOwnAsync);
        app.MapGet(ServerPaths.time_getURL, TimeEndpoint.Get);
        app.MapGet(ServerPaths.getOsusumeFriendDataURL, PlayerQueryEndpoints.GetRecommendedAsync);
        app.MapGet(ServerPaths.getFriendDataURL, PlayerQueryEndpoints.GetFriendsAsync);
        app.MapGet(ServerPaths.getFriendSearchURL, PlayerQueryEndpoints.SearchAsync);
        app.MapPost(ServerPaths.gatyaData_postURL, GatyaEndpoint.PostAsync);
        app.MapGet(ServerPaths.getGiftURL, GiftEndpoint.GetAsync);
        // Returned so that calls can be chained, for example with MapBackupEndpoints.
        return app;
    }
}
