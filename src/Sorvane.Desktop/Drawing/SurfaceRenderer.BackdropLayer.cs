using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sorvane.Engine;

namespace Sorvane.Desktop.Drawing;

// A screen's painted backdrop fills the window and is scaled from its picture with linear filtering and
// blended, every frame: on a software rasterizer the most expensive layer of a battle. Scaled once into a
// window-sized target, it is copied 1:1 each frame without filtering or blending, the same pixels.
public sealed partial class SurfaceRenderer
{
    // Short: the layers of the screen left behind should be gone before the next screen's pictures come in.
    private const double LayerUnusedSeconds = 0.5;

    // Two: a screen may show its backdrop beside another's (the world map over the hub's meadow), and one
    // layer would be scaled again every frame for each in turn.
    private readonly BackdropLayer?[] layers = new BackdropLayer?[2];
    private readonly List<(LayerKey Key, Texture2D Texture)> layersWanted = [];

    private readonly record struct LayerKey(string Path, RectF Rect, float Scale, Vector2 Offset, int Width, int Height);

    private sealed class BackdropLayer(RenderTarget2D target, LayerKey key)
    {
        public RenderTarget2D Target { get; } = target;
        public LayerKey Key { get; } = key;
        public double UsedAt { get; set; }
    }

    /// <summary>
    /// Scales the backdrops last drawn into the window into their layers, if they are not there yet, and lets
    /// a layer unused for a while go. Called before the window's own target is set: setting a target discards
    /// the window's contents.
    /// </summary>
    public void PrepareLayers()
    {
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i] is { } old && time - old.UsedAt > LayerUnusedSeconds)
            {
                old.Target.Dispose();
                layers[i] = null;
            }
        }
        foreach (var (key, texture) in layersWanted)
        {
            if (!texture.IsDisposed && LayerFor(key) is null)
            {
                MakeLayer(key, texture);
            }
        }
        layersWanted.Clear();
    }

    private void MakeLayer(LayerKey key, Texture2D texture)
    {
        var slot = Array.IndexOf(layers, null);
        if (slot < 0)
        {
            slot = layers[0]!.UsedAt <= layers[1]!.UsedAt ? 0 : 1;
            layers[slot]!.Target.Dispose();
        }
        var target = new RenderTarget2D(device, key.Width, key.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        device.SetRenderTarget(target);
        device.Clear(Color.Black);
        // As the backdrop is drawn straight into the window: the same transform, filter and blend.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, RasterizerState.CullNone, null,
            Matrix.CreateScale(key.Scale, key.Scale, 1) * Matrix.CreateTranslation(key.Offset.X, key.Offset.Y, 0));
        batch.Draw(texture, new Vector2(key.Rect.X, key.Rect.Y), new Rectangle(0, 0, texture.Width, texture.Height), Color.White, 0, Vector2.Zero,
            new Vector2(key.Rect.Width / texture.Width, key.Rect.Height / texture.Height), SpriteEffects.None, 0);
        batch.End();
        device.SetRenderTarget(null);
        layers[slot] = new BackdropLayer(target, key) { UsedAt = time };
    }

    private BackdropLayer? LayerFor(LayerKey key) => Array.Find(layers, l => l is not null && l.Key == key);

    /// <summary>
    /// Copies the pieces of the backdrop that show from its layer; false when there is no layer for it yet
    /// (drawing into a screenshot's surface, or its first frame), and the next <see cref="PrepareLayers"/> makes one.
    /// While the layer is there the picture itself is not asked for, so the cache lets its full-size texture go.
    /// </summary>
    private bool BackdropFromLayer(string path, RectF rect)
    {
        if (!intoWindow)
        {
            return false;
        }
        var buffer = device.PresentationParameters;
        var key = new LayerKey(path, rect, scale, offset, buffer.BackBufferWidth, buffer.BackBufferHeight);
        if (LayerFor(key) is not { } layer)
        {
            if (layersWanted.Count < layers.Length)
            {
                layersWanted.Add((key, pictures.Get(path)));
            }
            return false;
        }
        layer.UsedAt = time;
        var shown = VisiblePieces(rect);
        if (shown.Count == 0)
        {
            return true;
        }
        batch.End();
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, null, Clipped);
        foreach (var piece in shown)
        {
            var target = ToTarget(piece);
            if (target.Width > 0 && target.Height > 0)
            {
                batch.Draw(layer.Target, target, target, Color.White);
            }
        }
        batch.End();
        Begin();
        return true;
    }

    private Rectangle ToTarget(RectF r)
    {
        var left = (int)MathF.Round((r.X * scale) + offset.X);
        var top = (int)MathF.Round((r.Y * scale) + offset.Y);
        var right = (int)MathF.Round((r.Right * scale) + offset.X);
        var bottom = (int)MathF.Round((r.Bottom * scale) + offset.Y);
        return new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private void DisposeLayers()
    {
        foreach (var layer in layers)
        {
            layer?.Target.Dispose();
        }
    }
}
