namespace Herdfield.Engine.Time;

/// <summary>A condition a timed routine can wait for; checked once per frame on the frame loop.</summary>
public interface IWaitCondition
{
    bool IsSatisfied { get; }
}
