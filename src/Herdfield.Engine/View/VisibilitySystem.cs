using Herdfield.Engine.Scene;

namespace Herdfield.Engine.View;

/// <summary>
/// Works out once a frame which renderers some camera sees, by testing each renderer's world box against the
/// view of every enabled camera on an active object, and tells the renderer's object when that changes.
/// </summary>
/// <remarks>
/// A renderer is in view when it is drawn (enabled, on an active object) and inside at least one such camera's
/// view; "became invisible" comes only once it has left them all. Each renderer is judged on its own, so an
/// object with two renderers hears about each. A renderer removed while visible gets no event: its object is
/// gone or it has stopped drawing for good. Steady-state frames allocate nothing.
/// </remarks>
public sealed class VisibilitySystem : IVisibilitySystem
{
    private readonly World _world;
    private CameraFrustum[] _frustums = new CameraFrustum[4];
    private int _frustumCount;

    public VisibilitySystem(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
    }

    public void Update()
    {
        GatherFrustums();

        // Only objects that listen are followed here; the rest of a crowd is judged only if asked.
        IReadOnlyList<Renderer> renderers = _world.FollowedRenderers;

        // Indexed with the count read every time round: a hook below may create objects, whose renderers are
        // then judged in this same pass; nothing leaves the list before the end of the frame.
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            if (!renderer.Exists())
            {
                continue;
            }

            bool inView = Sees(renderer);
            if (inView == renderer.IsVisible)
            {
                continue;
            }

            // Set first, so that a hook reading IsVisible sees the state it is being told about.
            renderer.IsVisible = inView;
            if (inView)
            {
                _world.Dispatch(renderer.Owner, Hook.BecameVisible);
            }
            else
            {
                _world.Dispatch(renderer.Owner, Hook.BecameInvisible);
            }
        }

        _world.VisibilityPasses++;
    }

    public bool Sees(Renderer renderer) => renderer.Enabled && renderer.Owner.ActiveInHierarchy && InAnyView(renderer.WorldBounds);

    private void GatherFrustums()
    {
        _frustumCount = 0;
        IReadOnlyList<Camera> cameras = _world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (!camera.Enabled || !camera.Exists() || !camera.Owner.ActiveInHierarchy)
            {
                continue;
            }

            if (_frustumCount == _frustums.Length)
            {
                Array.Resize(ref _frustums, _frustums.Length * 2);
            }

            _frustums[_frustumCount++] = camera.CalculateFrustum();
        }
    }

    private bool InAnyView(in Bounds box)
    {
        for (int i = 0; i < _frustumCount; i++)
        {
            if (_frustums[i].Intersects(box))
            {
                return true;
            }
        }

        return false;
    }
}
