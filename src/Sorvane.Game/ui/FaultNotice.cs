using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>A short banner over the scene the game returned to after a fault; it goes away by itself.</summary>
public sealed class FaultNotice : Behaviour
{
    public const string NAME = "FaultNotice";
    public const float SHOWN_SECONDS = 4f;

    public static FaultNotice Show(string message)
    {
        var box = Widgets.Panel(null, NAME, 404, 40, 1400, 140, new Rgba(120, 30, 30, 235)).GameObject;
        var text = Widgets.Label(box, "Message", 20, 0, 1360, 140, message, 44, HorizontalAlignment.Center, Rgba.White);
        text.Wrap = true;
        return box.AddComponent<FaultNotice>();
    }

    protected override void Start() => Invoke(() => GameObject.Destroy(GameObject), SHOWN_SECONDS);
}
