using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Herdfield.Desktop;

/// <summary>
/// What a fault that stopped the game leaves behind: a text file with the game's version, the system, the command
/// line, the last lines of the log and the fault's whole stack, so that a player can send it and a developer can
/// read what happened without the player's machine.
/// </summary>
internal static class CrashReport
{
    /// <summary>How many of the log's last lines a report carries.</summary>
    public const int LogLines = 100;

    private const string FilePrefix = "herdfield-crash-";

    /// <summary>The report's name for a fault at <paramref name="utc"/>: sorted by time, and apart from the pictures and the log.</summary>
    public static string FileNameFor(DateTime utc) =>
        FilePrefix + utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "Z.txt";

    /// <summary>The reports in <paramref name="folder"/>, oldest first.</summary>
    public static string[] In(string folder) =>
        Directory.Exists(folder) ? [.. Directory.GetFiles(folder, FilePrefix + "*.txt").Order(StringComparer.Ordinal)] : [];

    /// <summary>The report's text.</summary>
    /// <param name="where">Where the fault struck: the game's loop, or the thread it came from.</param>
    /// <param name="logLines">The log's last lines, oldest first; empty when the fault came before the log.</param>
    public static string Compose(Exception fault, string where, DateTime utc, IReadOnlyList<string> commandLine, IReadOnlyList<string> logLines)
    {
        ArgumentNullException.ThrowIfNull(fault);
        var text = new StringBuilder();
        text.AppendLine("Herdfield stopped because of a fault.");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Time (UTC):   {utc.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version:      {Version()}");
        text.AppendLine(CultureInfo.InvariantCulture, $"System:       {RuntimeInformation.OSDescription}, {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.ProcessArchitecture}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Command line: {string.Join(' ', commandLine.Select(Quoted))}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Where:        {where}");
        text.AppendLine();
        text.AppendLine("The fault (inner faults included):");

        // The runtime's own form: the type, the message and the stack of the fault and of every fault inside it.
        text.AppendLine(fault.ToString());
        text.AppendLine();
        int shown = Math.Min(LogLines, logLines.Count);
        text.AppendLine(shown == 0 ? "The log had no lines yet." : $"The log's last {shown.ToString(CultureInfo.InvariantCulture)} lines:");
        for (int i = logLines.Count - shown; i < logLines.Count; i++)
        {
            text.AppendLine(logLines[i]);
        }

        return text.ToString();
    }

    /// <summary>
    /// Writes a report into <paramref name="folder"/>, or into the temporary folder when that folder is null or
    /// cannot take it.
    /// </summary>
    /// <returns>The report's full path, or null with why no folder took it.</returns>
    public static string? Write(string? folder, DateTime utc, string text, out string? problem)
    {
        problem = null;
        foreach (string? candidate in new[] { folder, Path.GetTempPath() }.Distinct())
        {
            if (candidate is null)
            {
                continue;
            }

            try
            {
                Directory.CreateDirectory(candidate);
                string path = Path.Combine(Path.GetFullPath(candidate), FileNameFor(utc));
                for (int n = 2; File.Exists(path); n++)
                {
                    path = Path.Combine(Path.GetFullPath(candidate), Path.GetFileNameWithoutExtension(FileNameFor(utc)) + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt");
                }

                using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read))
                {
                    stream.Write(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));
                    stream.Flush(flushToDisk: true);
                }

                return path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = problem is null ? $"{candidate}: {ex.Message}" : $"{problem}; {candidate}: {ex.Message}";
            }
        }

        return null;
    }

    /// <summary>The game's version as built: the release and the commit it was built from.</summary>
    public static string Version() => AppVersion.Informational;

    private static string Quoted(string arg) =>
        arg.Length > 0 && !arg.Any(c => char.IsWhiteSpace(c) || c is '"' or '\'') ? arg : "'" + arg.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
