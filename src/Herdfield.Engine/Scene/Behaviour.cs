using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Herdfield.Engine.Device;
using Herdfield.Engine.Input;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Storage;
using Herdfield.Engine.Time;

namespace Herdfield.Engine.Scene;

/// <summary>
/// A unit of game logic on a scene object. Override the hooks you need; the world calls them on the
/// frame-loop thread in the order of one frame (see <see cref="World.RunFrame(float)"/>).
/// </summary>
/// <remarks>
/// <para>Creation runs when the object is created or cloned, or when the behaviour is added to an active object;
/// it waits while the object is inactive, and until the end of a scene build or a clone so that configured
/// fields are in place first. Enabled follows creation and every change of <see cref="Enabled"/> or of the
/// object's activity; disabled is its mirror.</para>
/// <para>Before-first-frame runs once, before the behaviour's first frame step, as soon as it is created,
/// enabled and on an active object. Frame, after-frame and physics-step hooks run for started, enabled
/// behaviours on active objects, in creation order.</para>
/// </remarks>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    [DoNotClone]
    internal bool Created;

    [DoNotClone]
    internal bool Started;

    [DoNotClone]
    internal bool EffectivelyEnabled;

    [DoNotClone]
    internal HookMask Hooks;

    /// <summary>Whether the behaviour takes part in the frame loop. Changing it runs the enabled or disabled hook.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached && !Owner.IsTemplate && !Removed)
            {
                World.RefreshEnabled(this);
            }
        }
    }

    /// <summary>True while the hooks of the frame loop reach this behaviour.</summary>
    public bool IsActiveAndEnabled => EffectivelyEnabled;

    /// <summary>Frame time, real frame time and the time scale.</summary>
    protected FrameClock Time => World.Time;

    /// <summary>The input of this frame.</summary>
    protected InputState Input => World.Input;

    /// <summary>The persistent preference store.</summary>
    protected PreferenceStore Prefs => World.Prefs;

    /// <summary>The game's one random source.</summary>
    protected GameRandom Random => World.Random;

    /// <summary>The debug log.</summary>
    protected DebugLog Log => World.Log;

    /// <summary>The first active object with this name, in creation order, or null.</summary>
    protected SceneObject? Find(string name) => World.Find(name);

    /// <summary>Every active object with this tag, in creation order.</summary>
    protected List<SceneObject> FindAllWithTag(string tag) => World.FindAllWithTag(tag);

    /// <summary>Clones a template or live object tree at a world position and rotation.</summary>
    protected SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation) => World.Clone(original, position, rotation);

    /// <summary>Removes an object at the end of this frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    protected void Remove(SceneObject target, float delaySeconds = 0f) => World.Remove(target, delaySeconds);

    /// <summary>
    /// Starts a timed routine: it runs at once up to its first <c>yield</c>, then resumes on the frame loop
    /// after each wait (see <see cref="Wait"/>). It ends when it finishes, is stopped, or its object is removed.
    /// </summary>
    protected Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this behaviour; nothing happens for one already finished.</summary>
    protected void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour started.</summary>
    protected void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Creation: the object was created or cloned, or the behaviour was added to an active object.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>The behaviour became enabled on an active object.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>The behaviour was disabled, its object deactivated or removed.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Once, before the first frame step.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Every frame.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Every frame, after all frame steps and timed routines.</summary>
    protected virtual void OnAfterFrame()
    {
    }

    /// <summary>Every fixed physics step of 0.02 s of scaled time, before the world is stepped.</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>Two solid colliders began to touch.</summary>
    protected virtual void OnContact(Contact contact)
    {
    }

    /// <summary>A collider began to overlap a trigger of this object.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Every physics step while a collider overlaps a trigger of this object.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>A renderer of this object entered the view of a camera.</summary>
    protected virtual void OnBecameVisible()
    {
    }

    /// <summary>A renderer of this object left the view of every camera.</summary>
    protected virtual void OnBecameInvisible()
    {
    }

    /// <summary>Calls a step hook unguarded: the world's step loop guards a whole run of them.</summary>
    internal void Step(Hook hook)
    {
        if (hook == Hook.Frame)
        {
            OnFrame();
        }
        else if (hook == Hook.AfterFrame)
        {
            OnAfterFrame();
        }
        else
        {
            OnPhysicsStep();
        }
    }

    /// <summary>
    /// Calls one hook. A failure is logged with the behaviour's object and the caller goes on with the others,
    /// unless the world rethrows failures (tests).
    /// </summary>
    internal void Invoke(Hook hook, in HookArgs args = default)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create:
                    OnCreate();
                    break;
                case Hook.Enabled:
                    OnEnabled();
                    break;
                case Hook.Disabled:
                    OnDisabled();
                    break;
                case Hook.Start:
                    OnStart();
                    break;
                case Hook.Frame:
                    OnFrame();
                    break;
                case Hook.AfterFrame:
                    OnAfterFrame();
                    break;
                case Hook.PhysicsStep:
                    OnPhysicsStep();
                    break;
                case Hook.Contact:
                    OnContact(args.Contact);
                    break;
                case Hook.TriggerEnter:
                    OnTriggerEnter(args.Other!);
                    break;
                case Hook.TriggerStay:
                    OnTriggerStay(args.Other!);
                    break;
                case Hook.BecameVisible:
                    OnBecameVisible();
                    break;
                case Hook.BecameInvisible:
                    OnBecameInvisible();
                    break;
                default:
                    throw new UnreachableException();
            }
        }
        catch (Exception e) when (World.ReportHookFailure(this, e))
        {
        }
    }
}
