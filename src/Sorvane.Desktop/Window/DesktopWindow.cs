using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Sorvane.Desktop.Bench;
using Sorvane.Desktop.Drawing;
using Sorvane.Desktop.Platform;
using Sorvane.Desktop.Smoke;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Desktop.Window;

/// <summary>
/// The game's window: runs the engine at its frame rate, draws the surface scaled to the window, and
/// turns mouse and keyboard into the engine's input. With a frame limit or a script it is a test run.
/// </summary>
public sealed class DesktopWindow : Microsoft.Xna.Framework.Game
{
    private readonly Runtime runtime;
    private readonly HostOptions options;
    // Let go once the text drawer has parsed the faces: the files are 9 MB of large objects.
    private FontFaces? fontData;
    private readonly GraphicsDeviceManager graphics;
    private readonly SteadyWindowRatio aspect = new();
    private readonly WindowInput input = new();
    private readonly AfterBattlePages afterBattle = new();
    private readonly WindowSizes sizes;
    // Set while a borderless window covers the screen in place of fullscreen (no window manager to do it).
    private Point? coveredFrom;
    private readonly PlayScript? script;
    private readonly BenchDriver? bench;
    private long frameStarted = -1;
    private long drawStarted;
    private long drawEnded;
    // Made on the first screenshot: the window itself is drawn without it.
    private RenderTarget2D? surface;
    private SurfaceRenderer renderer = null!;
    private PictureCache pictures = null!;
    private int frames;
    private int frameRate;
    private long presents;
    // A third of a second: the shader compiler's pages come back only while a new drawing state is compiled.
    private const int ShaderPagesEvery = 12;

    public DesktopWindow(Runtime runtime, HostOptions options, FontFaces fontData, BenchDriver? bench = null)
    {
        this.bench = bench;
        this.runtime = runtime;
        this.options = options;
        this.fontData = fontData;
        var (width, height) = options.WindowSize ?? (HostOptions.DEFAULT_WIDTH, HostOptions.DEFAULT_HEIGHT);
        sizes = new WindowSizes(width, height);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            HardwareModeSwitch = false,
            // Sprites are drawn in order without a depth test: a depth buffer would only be cleared and carried
            // by the software rasterizer every frame.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        Window.Title = "Sorvane";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        SetFrameRate(runtime.TargetFrameRate);
        if (options.Script is { } path)
        {
            script = new PlayScript(File.ReadAllLines(path), ToWindow, ToSurface, RealInputCues.Open(options.Cues));
        }
    }

    /// <summary>0 when the run went as asked; otherwise why not.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        Window.TextInput += (_, e) => input.Keyboard.OnTextInput(e.Character);
        Window.ClientSizeChanged += (_, _) => FollowClient();
        if (SdlEventWatch.Install() is { } why)
        {
            runtime.Log.Warn("input is read once per frame (short clicks can be missed): " + why);
        }
        base.Initialize();
        FullScreenSetting.Apply = SetFullScreen;
        if (FullScreenSetting.IsOn(runtime))
        {
            SetFullScreen(true);
        }
        TextSizeSetting.Large.Apply = large => Theme.TextScale = TextSizeSetting.Factor(large);
        TextSizeSetting.Large.Apply(TextSizeSetting.Large.IsOn(runtime));
        ColourSetting.Support.Apply = on => Theme.SupportColours = on;
        ColourSetting.Support.Apply(ColourSetting.Support.IsOn(runtime));
    }

    protected override void LoadContent()
    {
        var faces = fontData ?? throw new InvalidOperationException("the window's content is loaded once");
        var text = new TextDrawer(faces.Ui, GraphicsDevice, faces.Title);
        pictures = new PictureCache(GraphicsDevice, text.SharedTexture);
        renderer = new SurfaceRenderer(GraphicsDevice, text, pictures);
        fontData = null;
    }

    protected override void UnloadContent()
    {
        renderer.Dispose();
        pictures.Dispose();
        surface?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        // A late frame runs several updates before its one draw: all of them are that frame's work.
        if (frameStarted < 0)
        {
            frameStarted = Stopwatch.GetTimestamp();
        }
        if (runtime.TargetFrameRate != frameRate)
        {
            SetFrameRate(runtime.TargetFrameRate);
        }
        if (input.Deliver(runtime.Input, Mouse.GetState(), Keyboard.GetState(), InputPlacement(), IsActive || script is not null,
            GamepadInput.ReadFirstConnected(), gameTime.ElapsedGameTime.TotalSeconds))
        {
            FullScreenSetting.Set(runtime, !sizes.FullScreen);
        }
        FollowClient();
        script?.Step(runtime);
        bench?.Step();
        runtime.Tick((float)Math.Min(0.25, gameTime.ElapsedGameTime.TotalSeconds));
        afterBattle.Observe(Game.Battle.BattleMapMaster.s_BattleMapMaster is { GameObject.IsDestroyed: false });
        frames++;
        CheckRun();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        drawStarted = Stopwatch.GetTimestamp();
        renderer.PrepareLayers();
        // The full-size surface is drawn only when a screenshot wants it.
        if (script?.RequestedShots.Count > 0 || bench?.RequestedShots.Count > 0)
        {
            var shot = DrawSurface();
            while (script?.RequestedShots.TryDequeue(out var file) == true)
            {
                Screenshot.Save(shot, options.ShotPath(file));
            }
            while (bench?.RequestedShots.TryDequeue(out var benchShot) == true)
            {
                Screenshot.Save(shot, benchShot);
            }
        }
        GraphicsDevice.SetRenderTarget(null);
        var placement = Placement();
        GraphicsDevice.Clear(placement.FillsWindow ? BackdropColour() : Color.Black);
        renderer.Draw(runtime, placement.Scale, new Vector2((int)placement.OffsetX, (int)placement.OffsetY));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        drawEnded = Stopwatch.GetTimestamp();
        // Read before the present, which starts the next frame's counts.
        var metrics = GraphicsDevice.Metrics;
        base.EndDraw();
        // Every present at the start too: the first screens compile most shaders, and their pages came on top of
        // the rest of the start's memory for a third of a second. Not the first: the first finding of the
        // library's mappings takes about 0.1 s, and the first frame is counted once this present returns.
        if (++presents % ShaderPagesEvery == 0 || presents is > 1 and < ShaderPagesEvery)
        {
            ShaderCompilerPages.Release();
        }
        if (frameStarted >= 0)
        {
            var presented = Stopwatch.GetTimestamp();
            bench?.FramePresented(new FrameParts(
                Stopwatch.GetElapsedTime(frameStarted, drawStarted).TotalMilliseconds,
                Stopwatch.GetElapsedTime(drawStarted, drawEnded).TotalMilliseconds,
                Stopwatch.GetElapsedTime(drawEnded, presented).TotalMilliseconds,
                metrics.DrawCount,
                metrics.SpriteCount));
            frameStarted = -1;
        }
    }

    private void CheckRun()
    {
        if (bench is { IsDone: true })
        {
            Finish(bench.Failure is null ? 0 : 1, bench.Failure is null ? $"bench route done after {frames} frames" : "bench stopped: " + bench.Failure);
        }
        else if (script is { Failure: { } failure })
        {
            Finish(1, "script failed: " + failure);
        }
        else if (script is { IsDone: true })
        {
            FinishWithShot();
        }
        else if (options.Frames is { } limit && frames >= limit)
        {
            if (script is null)
            {
                FinishWithShot();
            }
            else
            {
                Finish(1, $"the script did not finish within {limit} frames (waiting on: {script.CurrentStep})");
            }
        }
    }

    private void FinishWithShot()
    {
        // Draw once more so the picture shows the last frame's state.
        var drawn = DrawSurface();
        while (script?.RequestedShots.TryDequeue(out var file) == true)
        {
            Screenshot.Save(drawn, options.ShotPath(file));
        }
        if (options.Shot is { } shot)
        {
            Screenshot.Save(drawn, shot);
        }
        if (Screenshot.IsBlank(drawn))
        {
            Finish(1, "the window shows nothing but a blank surface");
            return;
        }
        // The barrier kept the run going; a test run still fails on what it caught.
        if (runtime.FaultCount > 0)
        {
            Finish(1, $"{runtime.FaultCount} fault(s) caught in frames, see the game log");
            return;
        }
        Finish(0, $"done after {frames} frames in scene {runtime.Scenes.ActiveScene}" + (options.Shot is null ? "" : ", screenshot " + options.Shot));
    }

    private RenderTarget2D DrawSurface()
    {
        if (options.WindowSize is not null)
        {
            return DrawWindowPicture();
        }
        surface ??= new RenderTarget2D(GraphicsDevice, (int)RectTransform.SurfaceWidth, (int)RectTransform.SurfaceHeight);
        GraphicsDevice.SetRenderTarget(surface);
        GraphicsDevice.Clear(Color.Black);
        renderer.Draw(runtime);
        GraphicsDevice.SetRenderTarget(null);
        return surface;
    }

    // What the window shows, in its own pixels: text and pictures at the size the player reads them.
    private RenderTarget2D DrawWindowPicture()
    {
        var buffer = GraphicsDevice.PresentationParameters;
        if (surface is null || surface.Width != buffer.BackBufferWidth || surface.Height != buffer.BackBufferHeight)
        {
            surface?.Dispose();
            surface = new RenderTarget2D(GraphicsDevice, buffer.BackBufferWidth, buffer.BackBufferHeight);
        }
        GraphicsDevice.SetRenderTarget(surface);
        var placement = Placement();
        GraphicsDevice.Clear(placement.FillsWindow ? BackdropColour() : Color.Black);
        renderer.Draw(runtime, placement.Scale, new Vector2((int)placement.OffsetX, (int)placement.OffsetY));
        GraphicsDevice.SetRenderTarget(null);
        return surface;
    }

    private void Finish(int code, string message)
    {
        ExitCode = code;
        (code == 0 ? Console.Out : Console.Error).WriteLine(message);
        Exit();
    }

    // Fullscreen is the desktop's own mode (no mode switch); leaving it gives back the player's last window size.
    private void SetFullScreen(bool on)
    {
        if (on == sizes.FullScreen)
        {
            return;
        }
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        sizes.Switch(on, display.Width, display.Height);
        if (on && WindowManagerCheck.NoWindowManager())
        {
            coveredFrom = Window.Position;
            Window.IsBorderless = true;
            ApplyBackBuffer(force: true);
            Window.Position = Point.Zero;
            return;
        }
        if (!on && coveredFrom is { } position)
        {
            coveredFrom = null;
            Window.IsBorderless = false;
            ApplyBackBuffer(force: true);
            Window.Position = position;
            return;
        }
        graphics.IsFullScreen = on;
        ApplyBackBuffer(force: true);
    }

    // The picture is drawn into a back buffer the size of the window's real client area, whatever the window
    // manager made of a resize or a fullscreen switch.
    private void FollowClient()
    {
        var client = Window.ClientBounds;
        sizes.ClientSized(client.Width, client.Height);
        ApplyBackBuffer(force: false);
    }

    private void ApplyBackBuffer(bool force)
    {
        var (width, height) = sizes.BackBuffer;
        var current = GraphicsDevice?.PresentationParameters;
        if (!force && graphics.PreferredBackBufferWidth == width && graphics.PreferredBackBufferHeight == height
            && current?.BackBufferWidth == width && current.BackBufferHeight == height)
        {
            return;
        }
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
    }

    private void SetFrameRate(int rate)
    {
        frameRate = Math.Max(1, rate);
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / frameRate);
    }

    private SurfacePlacement Placement() =>
        aspect.Place(GraphicsDevice?.PresentationParameters.BackBufferWidth ?? 1280, GraphicsDevice?.PresentationParameters.BackBufferHeight ?? 720);

    // The mouse speaks in the window's current client pixels; the back buffer follows a resize a frame late.
    private SurfacePlacement InputPlacement() =>
        Window.ClientBounds is { Width: > 0, Height: > 0 } client ? aspect.Place(client.Width, client.Height) : Placement();

    private (float, float) ToWindow(float x, float y) => SteadyWindowRatio.ToWindow(Placement(), x, y);

    private (float, float) ToSurface(float x, float y) => SteadyWindowRatio.ToSurface(Placement(), x, y);

    /// <summary>On a taller window the scene's own background colour continues above and below the surface.</summary>
    private Color BackdropColour()
    {
        var image = runtime.Scenes.Roots.LastOrDefault(r => r.ActiveSelf && !r.DontDestroyOnLoad)?.GetComponent<Image>();
        return image is null ? Color.Black : TextDrawer.ToColor(image.Color.WithAlpha(255));
    }
}
