namespace Herdfield.Engine.View;

/// <summary>Works out which renderers entered or left the cameras' views, once a frame after the frame steps.</summary>
public interface IVisibilitySystem
{
    void Update();
}
