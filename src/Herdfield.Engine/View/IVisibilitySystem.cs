namespace Herdfield.Engine.View;

/// <summary>Works out which renderers entered or left the cameras' views, once a frame after the frame steps.</summary>
public interface IVisibilitySystem
{
    void Update();

    /// <summary>Whether the views of the last pass see <paramref name="renderer"/> where it is now.</summary>
    bool Sees(Renderer renderer);
}
