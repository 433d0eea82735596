using Sorvane.Desktop;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Scenes;

// Until the window exists: play the Home start headless and print what the header shows.
await using var game = await GameComposition.CreateAsync(args);
var runtime = game.Runtime;
runtime.Scenes.LoadScene(HomeScene.NAME);
for (var frame = 0; frame < 36 * 15; frame++)
{
    runtime.Tick(Runtime.DefaultFrameTime);
    if (HomeMaster.StartupFault is not null || (HomeMaster.GAME_START_TIME != 0 && runtime.Scenes.Find("LoadingPanel") is null && runtime.Scenes.Find("PlayerName") is not null))
    {
        break;
    }
    await Task.Delay(TimeSpan.FromSeconds(Runtime.DefaultFrameTime));
}

if (HomeMaster.StartupFault is { } fault)
{
    Console.Error.WriteLine(fault.Message);
    return 1;
}
string Header(string name) => runtime.Scenes.Find(name)?.GetComponent<Text>()?.Value ?? "?";
Console.WriteLine($"{Header("PlayerName")}  {Header("SP")}  {Header("CP")}  {Header("BP")}");
return runtime.Scenes.ActiveScene == HomeScene.NAME ? 0 : 1;
