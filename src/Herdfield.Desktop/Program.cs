using Herdfield.Desktop;

(DesktopOptions? options, string? error) = DesktopOptions.Parse(args);
if (options is null)
{
    bool help = error == DesktopOptions.Usage;
    (help ? Console.Out : Console.Error).WriteLine(error);
    return help ? 0 : 2;
}

// Compiled on worker threads while the title shows, so that the first frames of the first match do not wait for the
// compiler; whatever is not compiled yet when it first runs is compiled then, as before.
_ = Task.Run(static () => Herdfield.Engine.Hosting.CodeWarmup.Compile(typeof(Herdfield.Game.Scenes.GameScene).Assembly));

return GameWindow.Run(options);
