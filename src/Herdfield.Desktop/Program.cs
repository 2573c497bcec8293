using Herdfield.Desktop;

(DesktopOptions? options, string? error) = DesktopOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(error);
    return error == DesktopOptions.Usage ? 0 : 2;
}

return GameWindow.Run(options);
