using Herdfield.Desktop;

// First, so that a fault anywhere from here on leaves a report.
FaultGuard.Install();

(DesktopOptions? options, string? error) = DesktopOptions.Parse(args);
if (options is null)
{
    bool help = DesktopOptions.IsAnswer(error);
    (help ? Console.Out : Console.Error).WriteLine(error);
    return help ? 0 : 2;
}

// Compiled on worker threads while the title shows, so that the first frames of the first match do not wait for the
// compiler; whatever is not compiled yet when it first runs is compiled then, as before. In a window it starts once
// the first frame is on screen, so as not to take the processors the first frame needs.
Action warmup = static () => Herdfield.Engine.Hosting.CodeWarmup.Compile(typeof(Herdfield.Game.Scenes.GameScene).Assembly);
if (options.Headless)
{
    _ = Task.Run(warmup);
}
else
{
    AfterFirstFrame.Window.Add(warmup);
}

int status = GameLaunch.Run(options);

// The window is gone: a thread whose fault the window showed may now end the process.
FaultGuard.Finished();
return status;
