using Herdfield.Desktop;

(DesktopOptions? options, string? error) = DesktopOptions.Parse(args);
if (options is null)
{
    bool help = error == DesktopOptions.Usage;
    (help ? Console.Out : Console.Error).WriteLine(error);
    return help ? 0 : 2;
}

return GameWindow.Run(options);
