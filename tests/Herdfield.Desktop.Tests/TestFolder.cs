namespace Herdfield.Desktop.Tests;

/// <summary>A test class's own folder in the temp folder, for its profiles, logs and pictures; gone when the test is.</summary>
public abstract class TestFolder : IDisposable
{
    /// <param name="name">What the folder's name starts with, after "herdfield-".</param>
    protected TestFolder(string name)
    {
        Dir = Path.Combine(Path.GetTempPath(), $"herdfield-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Dir);
    }

    /// <summary>The folder's full path.</summary>
    protected string Dir { get; }

    public void Dispose()
    {
        Directory.Delete(Dir, recursive: true);
        GC.SuppressFinalize(this);
    }
}
