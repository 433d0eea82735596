using Sorvane.Engine.UI;

namespace Sorvane.Engine.Tests.UI;

/// <summary>A runtime with buttons that write their names into <see cref="clicks"/> when they act.</summary>
public abstract class ButtonBoard : IDisposable
{
    protected readonly Runtime runtime = new();

    protected readonly List<string> clicks = [];

    public void Dispose()
    {
        runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    protected Button NewButton(string name, GameObject? parent, float x, float y, float w = 100, float h = 50)
    {
        var go = new GameObject(name, parent);
        go.Rect.Set(x, y, w, h);
        var button = go.AddComponent<Button>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }
}
