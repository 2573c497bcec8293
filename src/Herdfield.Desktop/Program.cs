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
// compiler; whatever is not compiled yet when it first runs is compiled then, as before.
_ = Task.Run(static () => Herdfield.Engine.Hosting.CodeWarmup.Compile(typeof(Herdfield.Game.Scenes.GameScene).Assembly));

int status = GameLaunch.Run(options);

// The window is gone: a thread whose fault the window showed may now end the process.
FaultGuard.Finished();
return status;
