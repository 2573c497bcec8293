using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Tests;

/// <summary>
/// A journal shared by every recorder of a test. Its own type, not a plain list, so that clones share it
/// instead of getting a copy (cloning copies lists).
/// </summary>
public sealed class Journal : List<string>
{
}

/// <summary>Records the hooks it receives as "name:hook" lines in a shared journal.</summary>
public class Recorder : Behaviour
{
    public Journal Journal = [];

    public string Label = string.Empty;

    public Action<Recorder>? OnStartAction;

    public Action<Recorder>? OnFrameAction;

    public Action<Recorder>? OnCreateAction;

    private string Who => Label.Length > 0 ? Label : Owner.Name;

    protected override void OnCreate()
    {
        Journal.Add($"{Who}:create");
        OnCreateAction?.Invoke(this);
    }

    protected override void OnEnabled() => Journal.Add($"{Who}:enabled");

    protected override void OnDisabled() => Journal.Add($"{Who}:disabled");

    protected override void OnStart()
    {
        Journal.Add($"{Who}:start@{Time.FrameCount}");
        OnStartAction?.Invoke(this);
    }

    protected override void OnFrame()
    {
        Journal.Add($"{Who}:frame@{Time.FrameCount}");
        OnFrameAction?.Invoke(this);
    }

    protected override void OnAfterFrame() => Journal.Add($"{Who}:after@{Time.FrameCount}");
}
