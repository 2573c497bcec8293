using System.Numerics;
using Herdfield.Engine.View;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Where things stand on the match field: the data a designer changes to change the field. The field is
/// 80 × 80 units around the origin, fenced; +Z is north.
/// </summary>
public static class GameLayout
{
    public const float HalfSize = 40f;

    /// <summary>Follower pool size plus one, for every leader.</summary>
    public const int MaxMinions = 90;

    public const float LeaderSpeed = 4.6f;

    public static readonly Color PlayerColour = Color.FromHex("#F2B84B");

    /// <summary>
    /// Where the player's leader may start, in the open middle: it is made while these are the only start points,
    /// and takes one at random. Each lies at least <see cref="StartFromFarmers"/> from every farmer with open grass
    /// ahead to the north, where a leader first walks.
    /// </summary>
    public static readonly Vector3[] PlayerStarts = [new(0f, 0f, 2f), new(2f, 0f, -8f), new(-6f, 0f, 12f)];

    /// <summary>
    /// Where the bots may start, each taking one at random: a ring around the middle, every point at least
    /// <see cref="BotsFromPlayer"/> from each of the player's starts (beyond a bigger crowd's chase and its first
    /// seconds of walking) and <see cref="StartApart"/> from each other.
    /// </summary>
    public static readonly Vector3[] Respawns =
    [
        new(-34f, 0f, 10f), new(34f, 0f, 34f), new(10f, 0f, -34f), new(-8f, 0f, 34f), new(-34f, 0f, -24f),
        new(20f, 0f, 2f), new(-12f, 0f, -30f), new(-18f, 0f, -8f), new(-30f, 0f, 32f), new(12f, 0f, 22f),
    ];

    /// <summary>How far from every farmer the player's start lies, at least.</summary>
    public const float StartFromFarmers = 16f;

    /// <summary>How far a bot starts from the player's start, at least.</summary>
    public const float BotsFromPlayer = 20f;

    /// <summary>How far apart two bots start, at least.</summary>
    public const float StartApart = 20f;

    /// <summary>Garden beds, 24 of them, in rows of kitchen gardens around the field.</summary>
    public static IEnumerable<Vector3> Beds()
    {
        // Four gardens of six beds: two rows of three.
        Vector3[] gardens = [new(-27f, 0f, 17f), new(19f, 0f, 14f), new(-27f, 0f, -16f), new(17f, 0f, -31f)];
        foreach (Vector3 garden in gardens)
        {
            for (int row = 0; row < 2; row++)
            {
                for (int column = 0; column < 3; column++)
                {
                    yield return garden + new Vector3(column * 4.2f, 0f, row * 3f);
                }
            }
        }
    }

    /// <summary>Where boosts drop: 36 points spread over the open grass.</summary>
    public static IEnumerable<Vector3> ItemRespawns()
    {
        for (int i = 0; i < 36; i++)
        {
            float angle = i * 2.399963f;
            float radius = 6f + (31f * MathF.Sqrt((i + 0.5f) / 36f));
            yield return new Vector3(radius * MathF.Cos(angle) * 0.95f, 0f, radius * MathF.Sin(angle) * 0.95f);
        }
    }

    public static readonly Vector3[] Trees =
    [
        new(-35f, 0f, 35f), new(-12f, 0f, 33f), new(8f, 0f, 35f), new(35f, 0f, 20f), new(36f, 0f, -8f), new(34f, 0f, -36f),
        new(-36f, 0f, 6f), new(-35f, 0f, -33f), new(-8f, 0f, -35f), new(5f, 0f, 8f), new(-14f, 0f, -6f), new(26f, 0f, -10f),
        new(-3f, 0f, 20f), new(12f, 0f, 26f),
    ];

    public static readonly Vector3[] Pines = [new(-38f, 0f, 24f), new(38f, 0f, 36f), new(28f, 0f, -20f), new(-20f, 0f, -37f), new(2f, 0f, -26f)];

    public static readonly (Vector3 At, float Yaw)[] HayBales =
    [
        (new(-6f, 0.65f, 4f), 20f), (new(8f, 0.65f, -6f), 75f), (new(-17f, 0.65f, 2f), 130f), (new(24f, 0.65f, 4f), 40f),
        (new(4f, 0.65f, 18f), 100f), (new(-4f, 0.65f, -16f), 160f),
    ];

    public static readonly Vector3 Pond = new(26f, 0f, 28f);

    /// <summary>
    /// Farmers guard the gardens and the field's edges, each facing the middle; each wakes when the camera sees it.
    /// Six of them keep the field alive, none near the player's start (see <see cref="StartFromFarmers"/>).
    /// </summary>
    public static readonly (Vector3 At, float Yaw, bool NotTurnAtk)[] Farmers =
    [
        (new(-21f, 0f, 24f), 139f, false), (new(25f, 0f, 20f), 231f, true), (new(-21f, 0f, -20f), 46f, false),
        (new(29f, 0f, -25f), 311f, true), (new(-33f, 0f, -37f), 42f, false), (new(36f, 0f, -1f), 272f, false),
    ];

    /// <summary>Spots where props keep growing back, and the props that start on the field and clear when far.</summary>
    public static readonly Vector3[] Spawners = [new(-10f, 0f, 26f), new(30f, 0f, -28f), new(-33f, 0f, -8f), new(14f, 0f, 3f)];

    public static readonly Vector3[] LooseProps = [new(-24f, 0f, 6f), new(6f, 0f, -36f), new(36f, 0f, 12f), new(-2f, 0f, 36f), new(20f, 0f, -2f)];

    public static readonly (Vector3 At, float Size)[] Patches =
    [
        (new(-15f, 0f, 22f), 7f), (new(10f, 0f, 10f), 6f), (new(-28f, 0f, -4f), 8f), (new(26f, 0f, -16f), 7f), (new(0f, 0f, -20f), 9f),
        (new(-6f, 0f, 30f), 5f), (new(30f, 0f, 8f), 6f), (new(-32f, 0f, 30f), 5f), (new(14f, 0f, -24f), 6f), (new(-10f, 0f, -28f), 7f),
    ];
}
