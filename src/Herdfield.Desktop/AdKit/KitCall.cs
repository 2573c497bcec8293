namespace Herdfield.Desktop.AdKit;

/// <summary>One method call the game made on the kit, with its arguments as they crossed the bridge.</summary>
public sealed record KitCall(string Method, IReadOnlyList<object> Args)
{
    public override string ToString() => $"{Method}({string.Join(", ", Args.Select(a => a is string text ? $"\"{text}\"" : a))})";
}
