using Microsoft.Extensions.DependencyInjection;

namespace Sorvane.Server.Coop;

internal static class CoopVisitSetup
{
    public static IServiceCollection AddCoopVisits(this IServiceCollection services, string contentFolder, CoopOptions options)
    {
        services.AddSingleton(new CoopTables(contentFolder));
        services.AddSingleton(options);
        services.AddSingleton<CoopVisits>();
        return services;
    }
}
