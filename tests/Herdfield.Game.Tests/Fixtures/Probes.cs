using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Tests;

/// <summary>Stands in for the floating text: a clone keeps the text it was sent, and every text goes on to <see cref="Sink"/>.</summary>
public sealed class FloatingTextProbe : Behaviour
{
    public string? shown;
    public Action<string>? Sink;

    public void startText(string message)
    {
        shown = message;
        Sink?.Invoke(message);
    }
}

/// <summary>Records the messages the effect spawner and the match director get on "_MainSystem".</summary>
public sealed class MainSystemProbe : Behaviour
{
    public List<string> log = [];
    public List<Vector3> positions = [];

    public void SetPos(Vector3 p)
    {
        log.Add("SetPos");
        positions.Add(p);
    }

    public void ClonePart(int v) => log.Add("ClonePart " + v);

    public void GameFinished() => log.Add("GameFinished");
}
