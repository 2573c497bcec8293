namespace Herdfield.Engine.Scene;

/// <summary>
/// Marks a component field that cloning leaves at its default: runtime bookkeeping, handles owned by
/// one instance (a physics body, a playing voice) that the copy must make for itself.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DoNotCloneAttribute : Attribute
{
}
