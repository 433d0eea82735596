using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.Tests.Support;

/// <summary>A player with a keyboard or a pad: keys, and the two ways of bringing the focus to something.</summary>
internal static class KeyPlayer
{
    public static void Key(Runtime runtime, InputKey key, int framesAfter = 4)
    {
        runtime.Input.Deliver([InputEvent.Pressed(key), InputEvent.Released(key)]);
        runtime.RunFrames(framesAfter);
    }

    public static bool Within(GameObject? node, GameObject ancestor)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public static bool FocusIsIn(Runtime runtime, GameObject target) =>
        runtime.Input.ShowsFocus && Within(runtime.Input.FocusedWidget?.GameObject, target);

    /// <summary>The topmost shown layer, or null.</summary>
    public static GameObject? TopLayer(Runtime runtime) =>
        runtime.Scenes.AllObjects().LastOrDefault(o => o.GetComponent<Layer>() is { Enabled: true });

    /// <summary>Tab until the focus is inside (or on) the object; false when a whole round never got there.</summary>
    public static bool TabTo(Runtime runtime, GameObject target)
    {
        for (var i = 0; i < 60; i++)
        {
            if (FocusIsIn(runtime, target))
            {
                return true;
            }

            Key(runtime, InputKey.Tab, framesAfter: 1);
        }

        return false;
    }

    /// <summary>As a pad player steers: the arrow towards the target along the longer way first, else the other.</summary>
    public static bool ArrowTo(Runtime runtime, GameObject target)
    {
        for (var i = 0; i < 40; i++)
        {
            var from = runtime.Input.FocusedWidget;
            if (FocusIsIn(runtime, target))
            {
                return true;
            }

            if (!runtime.Input.ShowsFocus || from is null)
            {
                Key(runtime, InputKey.Down, framesAfter: 1);
                continue;
            }

            var (ax, ay) = Centre(from.GameObject);
            var (bx, by) = Centre(target);
            var across = bx > ax ? InputKey.Right : InputKey.Left;
            var along = by > ay ? InputKey.Down : InputKey.Up;
            var tries = Math.Abs(bx - ax) > Math.Abs(by - ay) ? new[] { across, along } : [along, across];
            var moved = false;
            foreach (var key in tries)
            {
                Key(runtime, key, framesAfter: 1);
                if (runtime.Input.FocusedWidget != from)
                {
                    moved = true;
                    break;
                }
            }

            if (!moved)
            {
                return false;
            }
        }

        return false;
    }

    private static (float X, float Y) Centre(GameObject node)
    {
        var r = node.Rect.WorldRect();
        return (r.X + (r.Width / 2), r.Y + (r.Height / 2));
    }
}
