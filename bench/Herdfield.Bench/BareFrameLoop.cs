using System.Numerics;

namespace Herdfield.Bench;

/// <summary>
/// The frame loop with no engine: a list of objects, each with a virtual update doing the frame loop benchmark's
/// mover maths on a plain position and rotation. What the engine's loop is measured against.
/// </summary>
public sealed class BareFrameLoop
{
    private readonly List<BareObject> _objects = [];

    public BareFrameLoop(int objects)
    {
        for (int i = 0; i < objects; i++)
        {
            _objects.Add(new BareMover { Position = new Vector3(i % 100, 0, i / 100) });
        }
    }

    /// <summary>Sum of the positions: read after the loop so the work cannot be optimised away.</summary>
    public Vector3 Checksum
    {
        get
        {
            Vector3 sum = Vector3.Zero;
            foreach (BareObject o in _objects)
            {
                sum += o.Position;
            }

            return sum;
        }
    }

    public void Step(int frames, float deltaTime)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            foreach (BareObject o in _objects)
            {
                o.Update(deltaTime);
            }
        }
    }

    private abstract class BareObject
    {
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;

        public abstract void Update(float deltaTime);
    }

    private sealed class BareMover : BareObject
    {
        private float _phase;

        public override void Update(float deltaTime)
        {
            // The engine's Translate (along the object's own axes) and Rotate (Euler degrees, then normalised).
            _phase += deltaTime;
            Position += Vector3.Transform(new Vector3(0, 0, deltaTime), Rotation);
            Quaternion turn = Quaternion.CreateFromYawPitchRoll(10f * deltaTime * (MathF.PI / 180f), 0f, 0f);
            Quaternion turned = Rotation * turn;
            Rotation = turned.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(turned);
            if (_phase > 10f)
            {
                _phase = 0f;
                Position = Vector3.Zero;
            }
        }
    }
}
