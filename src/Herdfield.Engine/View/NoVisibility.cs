/*
 * Sees no renderer, dispatches no hooks and leaves the world's pass count unchanged.
 */
namespace Herdfield.Engine.View;

/// <summary>Visibility that reports nothing.</summary>
public sealed class NoVisibility : IVisibilitySystem
{
    public void Update()
    {
    }

    public bool Sees(Renderer renderer) => false;
}
