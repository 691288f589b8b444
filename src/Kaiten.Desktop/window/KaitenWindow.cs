using System.Diagnostics;
using Kaiten.Autoplay;
using Kaiten.Desktop.Cli;
using Kaiten.Desktop.Hosting;
using Kaiten.Desktop.Rendering;
using Kaiten.Desktop.Replay;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Kaiten.Desktop.Window;

/// <summary>
/// The game's window: steps the game in fixed 1/60 s steps as real time passes (MonoGame's fixed
/// step is off; <see cref="StepClock"/> keeps the window's), draws the state reached into the fixed
/// portrait target and shows it letterboxed (only when there is something new to show), and turns
/// the mouse and keys into each step's input.
/// </summary>
public sealed class KaitenWindow : Microsoft.Xna.Framework.Game
{
    public const string Title = "Kaiten";

    readonly GraphicsDeviceManager graphics;
    readonly WindowOptions options;
    readonly InputReader input;
    readonly SdlInputEvents deviceEvents;
    readonly GamePads pads;
    readonly SdlEventPusher? pusher;
    readonly PlacementWriter? placementWriter;
    readonly FramePacer pacer;
    readonly StepClock stepClock = new();
    readonly WindowPresentation presentation = new();
    WindowExposure? exposure;
    readonly ScriptedInput? script;
    Runtime? runtime;
    FrameRenderer? renderer;
    SpriteBatch? blit;
    WindowPlacement placement;
    bool resizePending;
    bool screenSaverHeld;
    bool firstFrameShown;
    int framesRun;

    public KaitenWindow(WindowOptions options)
    {
        this.options = options;
        pacer = new FramePacer(options.PaceHz);
        script = options.Script is { } lines ? new ScriptedInput(lines, options.ScriptStage) : null;
        input = new InputReader(options.Bindings);
        graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = true,
            // Borderless fullscreen on the desktop's own mode: no mode switch, no flicker.
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = Title;
        Window.AllowUserResizing = true;
        // Applying changes from inside this event resizes the window again and recurses: only note it.
        Window.ClientSizeChanged += (_, _) => resizePending = true;
        Activated += (_, _) => ForwardFocus(true);
        Deactivated += (_, _) => ForwardFocus(false);
        placement = FitToDisplay(options.Placement ?? DefaultPlacement());
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        graphics.PreferredBackBufferWidth = placement.Fullscreen ? display.Width : placement.Width;
        graphics.PreferredBackBufferHeight = placement.Fullscreen ? display.Height : placement.Height;
        graphics.IsFullScreen = placement.Fullscreen;
        deviceEvents = new SdlInputEvents();
        pads = new GamePads();
        if (script is { PlaysDevices: true } || options.Autoplay is { PlaysWith: InputDevice.Pad }) pusher = new SdlEventPusher();
        if (options.Autoplay is { PlaysWith: InputDevice.Pad } player)
        {
            pusher!.Play(new ScriptedDevice(0, ScriptedDeviceKind.PadPlug), default);
            player.PushPad = down => pusher.Play(new ScriptedDevice(0, down ? ScriptedDeviceKind.PadDown : ScriptedDeviceKind.PadUp, Button: PadButton.A), default);
        }
        placementWriter = options.SavePlacement is { } save ? new PlacementWriter(save) : null;
    }

    // Before the first window's base constructor starts SDL, which opens the display.
    static KaitenWindow() => XDisplayGuard.Install();

    /// <summary>The window as the player left it: its last windowed size and whether it was fullscreen.</summary>
    public WindowPlacement Placement => placement;

    /// <summary>What the process should exit with once <see cref="Game.Run()"/> returns.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        runtime = options.StartGame();
        if (options.Icon?.Invoke() is { } icon) WindowIcon.Set(Window.Handle, icon);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        renderer = new FrameRenderer(GraphicsDevice, options.Fonts);
        blit = new SpriteBatch(GraphicsDevice);
        exposure = new WindowExposure();
        Log.Info($"window: {GraphicsDevice.Adapter.Description}, back buffer {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight}{(placement.Fullscreen ? ", fullscreen" : "")}");
    }

    protected override void UnloadContent()
    {
        if (screenSaverHeld) ScreenSaver.Release();
        if (stepClock.SecondsLetGo > 0) Log.Info($"steps: the machine fell behind, and {stepClock.SecondsLetGo:F1} s of real time went by without the game");
        if (renderer != null) Log.Info($"drawing: {renderer.FramesDrawn} frames drawn, {renderer.FramesReused} unchanged ones kept, {presentation.FramesShown} shown in the window; the frames drawn filled {renderer.PixelsDrawn * 100.0 / Math.Max(1, renderer.PixelsOfFramesDrawn):F0} % of their pixels, the rest kept");
        blit?.Dispose();
        renderer?.Dispose();
    }

    protected override void Dispose(bool disposing)
    {
        // Before SDL itself goes with the window.
        if (disposing)
        {
            deviceEvents.Dispose();
            exposure?.Dispose();
        }
        base.Dispose(disposing);
    }

    protected override void Update(GameTime gameTime)
    {
        if (runtime == null) return;
        if (XDisplayGuard.WindowLost)
        {
            Exit();
            return;
        }
        ApplyPendingResize();
        placementWriter?.Update();
        var steps = StepsThisFrame();
        options.FrameLog?.FrameStarted();
        // The mouse speaks in window pixels, which are not always back-buffer pixels (high-density screens).
        var client = Window.ClientBounds;
        var pointerBox = new Letterbox(FrameRenderer.CanvasWidth, FrameRenderer.CanvasHeight, client.Width, client.Height);
        for (var i = 0; i < steps && !options.App.QuitRequested && options.Replay is not { Finished: true }; i++) Step(runtime, pointerBox);
        options.FrameLog?.UpdateEnded();
        if (options.App.ScreenKeptAwake && !screenSaverHeld)
        {
            ScreenSaver.HoldOff();
            screenSaverHeld = true;
        }
        if (options.App.QuitRequested) Exit();
        if (options.Replay is { Finished: true } replay)
        {
            Log.Info($"replay: {replay.Recording.Steps} steps played{(replay.DivergedAt is { } step ? $"; the run went its own way from step {step}" : $", every one of {replay.Checked} checks as recorded")}");
            Exit();
        }
    }

    /// <summary>
    /// One fixed step of the game: the input the devices (or a script, a replay, the built-in player)
    /// gave since the last step, then the engine's frame; the recording takes what the step took.
    /// </summary>
    void Step(Runtime game, in Letterbox pointerBox)
    {
        if (pusher != null && script != null)
        {
            foreach (var device in script.DevicesOfNextFrame()) pusher.Play(device, pointerBox);
        }
        deviceEvents.MoveTo(input);
        var mouse = Mouse.GetState();
        var snapshot = input.Read(new System.Numerics.Vector2(mouse.X, mouse.Y), mouse.LeftButton == ButtonState.Pressed, IsActive, pointerBox);
        while (input.TryTakePluggedPad(out var plugged)) pads.Open(plugged);
        if (input.FullscreenToggled) ToggleFullscreen();
        options.App.HoldNetworkForStep();
        var played = Played(game, snapshot);
        game.Frame(WindowOptions.FixedFrameSeconds, played);
        options.Replay?.Stepped(game);
        options.Recorder?.Step(game, played, game.HasFocus, options.App.IsInternetReachable);
        if (options.App.PendingRumble is { } rumble)
        {
            options.App.PendingRumble = null;
            if (input.LastPad is { } pad) pads.Rumble(pad, rumble.Strength, rumble.Seconds);
        }
        options.AfterFrame?.Invoke();
        framesRun++;
    }

    /// <summary>
    /// Draws the frame into the target, and goes on to show it only when the window needs it: an
    /// unchanged frame is neither copied to the back buffer nor presented. The loop's pace is the
    /// pacer's in either case, so the game still runs and reads its input every 60th of a second.
    /// </summary>
    protected override bool BeginDraw()
    {
        if (runtime == null || renderer == null || XDisplayGuard.WindowLost) return false;
        var pp = GraphicsDevice.PresentationParameters;
        var letterbox = new Letterbox(FrameRenderer.CanvasWidth, FrameRenderer.CanvasHeight, pp.BackBufferWidth, pp.BackBufferHeight);
        var drawn = false;
        if (options.TakesScreenshot)
        {
            // Screenshots are the whole canvas, whatever the window.
            drawn = renderer.Render(runtime);
            if (framesRun >= options.ScreenshotFrames)
            {
                SaveScreenshot(renderer.Target, options.ScreenshotFile!);
                Exit();
            }
        }
        else if (letterbox.IsVisible)
        {
            var (drawWidth, drawHeight) = letterbox.DrawingSize;
            renderer.SetTargetSize(drawWidth, drawHeight);
            drawn = renderer.Render(runtime);
        }
        var uncovered = exposure?.TakeUncovered() ?? true;
        if (presentation.MustShow(drawn, uncovered, pp.BackBufferWidth, pp.BackBufferHeight)) return true;
        options.FrameLog?.FrameEnded();
        return false;
    }

    protected override void Draw(GameTime gameTime)
    {
        var pp = GraphicsDevice.PresentationParameters;
        var letterbox = new Letterbox(FrameRenderer.CanvasWidth, FrameRenderer.CanvasHeight, pp.BackBufferWidth, pp.BackBufferHeight);
        var (x, y, width, height) = letterbox.Destination;
        // The bars are black; a picture that fills the window leaves none to clear, and the copy covers every pixel.
        if (width != pp.BackBufferWidth || height != pp.BackBufferHeight) GraphicsDevice.Clear(Color.Black);
        if (!letterbox.IsVisible || renderer == null || blit == null) return;
        // Shown pixel for pixel, a picture needs no filtering, and a software renderer copies it faster without.
        var sampler = renderer.Target.Width == width && renderer.Target.Height == height ? SamplerState.PointClamp : SamplerState.LinearClamp;
        blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, sampler, DepthStencilState.None, RasterizerState.CullNone);
        blit.Draw(renderer.Target, new Rectangle(x, y, width, height), Color.White);
        blit.End();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        var pp = GraphicsDevice.PresentationParameters;
        presentation.Shown(pp.BackBufferWidth, pp.BackBufferHeight);
        options.FrameLog?.FrameEnded();
        if (firstFrameShown) return;
        firstFrameShown = true;
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"first frame shown {sinceStart.TotalMilliseconds:F0} ms after the process started");
        options.FirstFrameShown?.Invoke();
    }

    /// <summary>
    /// The game hears when the player leaves the window. A scripted or screenshot run plays its
    /// own input whatever has the desktop's focus, so it hears nothing.
    /// </summary>
    void ForwardFocus(bool hasFocus)
    {
        if (script == null && options.Replay == null && !options.TakesScreenshot) runtime?.NotifyFocus(hasFocus);
    }

    /// <summary>
    /// A screenshot run takes one step a frame, as fast as it can; every other run is paced and
    /// steps as the real time that passed asks.
    /// </summary>
    int StepsThisFrame() => options.TakesScreenshot ? 1 : stepClock.StepsFor(pacer.WaitForNextFrame());

    /// <summary>
    /// The step's input: a replay's, or the script's in place of the devices', with the built-in
    /// player's added while it plays.
    /// </summary>
    InputSnapshot Played(Runtime game, in InputSnapshot devices)
    {
        if (options.Replay is { } replay) return replay.Next(game, on => options.App.NetworkOverride = on);
        var scripted = script?.Next();
        var played = script is { PlaysDevices: true } ? devices : scripted ?? devices;
        if (options.Autoplay is not { Active: true } autoplay) return played;
        if (script == null && autoplay.PlayerTakesOver(devices))
        {
            autoplay.HandBack();
            return played;
        }
        return autoplay.Next(played);
    }

    void SaveScreenshot(RenderTarget2D target, string path)
    {
        try
        {
            Screenshot.Save(target, path);
            Log.Info($"screenshot: frame {framesRun} written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Stderr.WriteLine($"kaiten: cannot write the screenshot {path}: {e.Message}");
            ExitCode = 1;
        }
    }

    void ApplyPendingResize()
    {
        if (!resizePending) return;
        resizePending = false;
        var bounds = Window.ClientBounds;
        if (graphics.IsFullScreen || bounds.Width <= 0 || bounds.Height <= 0) return;
        placement = placement with { Width = bounds.Width, Height = bounds.Height };
        placementWriter?.Resized(placement);
        if (graphics.PreferredBackBufferWidth == bounds.Width && graphics.PreferredBackBufferHeight == bounds.Height) return;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
    }

    void ToggleFullscreen()
    {
        var goingFullscreen = !graphics.IsFullScreen;
        if (goingFullscreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = placement.Width;
            graphics.PreferredBackBufferHeight = placement.Height;
        }
        graphics.IsFullScreen = goingFullscreen;
        graphics.ApplyChanges();
        placement = placement with { Fullscreen = goingFullscreen };
        placementWriter?.Toggled(placement);
        Log.Info($"window: {(goingFullscreen ? "fullscreen" : "windowed")}");
    }

    /// <summary>Portrait at the canvas's shape, half the reference size or less if the screen is small.</summary>
    static WindowPlacement DefaultPlacement()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var height = Math.Min(WindowPlacement.Default.Height, (int)(mode.Height * 0.85));
        return new WindowPlacement(height * FrameRenderer.CanvasWidth / FrameRenderer.CanvasHeight, height, false);
    }

    /// <summary>A window remembered from a larger screen would open partly off this one.</summary>
    static WindowPlacement FitToDisplay(WindowPlacement wanted)
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (mode.Width <= 0 || mode.Height <= 0) return wanted;
        return wanted with { Width = Math.Min(wanted.Width, mode.Width), Height = Math.Min(wanted.Height, mode.Height) };
    }
}
