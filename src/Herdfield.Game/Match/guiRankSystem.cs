using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Match;

/// <summary>
/// The live ranking board of the HUD: about once a second it orders the crowds by size, moves each crowd's
/// row to the height of its place and writes the size into it. A crown follows the leading crowd.
/// </summary>
/// <remarks>Slot k of <see cref="units"/> and slot k of <see cref="unitsGUI"/> belong together.</remarks>
// Scenes and callers find this behaviour by its type name, so it keeps it.
#pragma warning disable IDE1006
public sealed class guiRankSystem : Behaviour
#pragma warning restore IDE1006
{
    private const int Slots = 10;
    private const float RowSpacing = 0.5f;
    private const float RefreshSeconds = 1f;
    private const int ShortNameLength = 10;
    private const int ShownNameLength = 11;

    /// <summary>Crown marker; placed on the leading crowd's leader every physics step.</summary>
    public SceneObject? crown;

    /// <summary>Row of each slot, with the direct children <see cref="HudNames.RowCount"/>, <see cref="HudNames.RowBackground"/> and <see cref="HudNames.RowName"/>.</summary>
    public SceneObject?[] unitsGUI = new SceneObject?[Slots];

    /// <summary>Crowd leader of each slot.</summary>
    public SceneObject?[] units = new SceneObject?[Slots];

    /// <summary>The leaders in the order of the latest refresh; element 0 leads.</summary>
    public SceneObject?[] unitsTemp = new SceneObject?[Slots];

    /// <summary>Crowd size per slot at the latest refresh.</summary>
    public int[] unitsScore = new int[Slots];

    /// <summary>Best size found by the current search (−1 when it starts).</summary>
    public int tempScore;

    /// <summary>Slot index of the current search's best.</summary>
    public int tempUnit;

    /// <summary>Seconds of game time since the last refresh.</summary>
    public float timer;

    /// <summary>True once the rows have been tinted and named.</summary>
    public bool colSet;

    protected override void OnStart()
    {
        colSet = false;
    }

    protected override void OnFrame()
    {
        // Scaled time, so the board holds still while the match is paused. A match held until the player's first move
        // is ranked at once, so the board shows the crowds while it waits.
        timer += Time.DeltaTime;
        if (timer <= RefreshSeconds && (colSet || !World.Time.Held))
        {
            return;
        }

        timer = 0f;

        // Tinted at the first refresh rather than at start: the bots receive their colours when their arrows start.
        if (!colSet)
        {
            colSet = true;
            SetColor();
        }

        GetData();
    }

    protected override void OnPhysicsStep()
    {
        SceneObject? leading = unitsTemp.Length > 0 ? unitsTemp[0] : null;
        if (leading.Exists() && crown.Exists())
        {
            crown.Transform.Position = leading.Transform.Position;
        }
    }

    /// <summary>Tints each row with its crowd's colour and writes the crowd's name into it.</summary>
    public void SetColor()
    {
        for (int i = 0; i < Slots; i++)
        {
            SceneObject? row = At(unitsGUI, i);
            SceneObject? leaderObject = At(units, i);
            if (!row.Exists() || !leaderObject.Exists() || leaderObject.GetComponent<Controll>() is not { } leader)
            {
                continue;
            }

            foreach (Transform child in row.Transform.Children)
            {
                if (child.Owner.Name == HudNames.RowBackground && child.Owner.GetComponent<SpriteRenderer>() is { } background)
                {
                    background.Color = leader.colorPlayer;
                }
                else if (child.Owner.Name == HudNames.RowName && child.Owner.GetComponent<TextLabel>() is { } label)
                {
                    label.Text = ShownName(leader.bot || !string.IsNullOrEmpty(leader.names) ? leader.names : MatchText.For(World).PlayerStandIn);
                }
            }
        }
    }

    /// <summary>One ranking refresh: reads every crowd's size, places the rows and drops the rows of gone crowds.</summary>
    public void GetData()
    {
        EnsureWorkingLists();
        for (int i = 0; i < Slots; i++)
        {
            unitsScore[i] = 0;
            SceneObject? leader = At(units, i);
            if (leader.Exists())
            {
                unitsScore[i] = leader.GetComponent<Controll>()?.countPet ?? 0;
            }
            else if (At(unitsGUI, i) is { } row && row.Exists())
            {
                // Gone at the end of the frame, so the row can still be placed in this refresh.
                Remove(row);
            }
        }

        for (int p = 0; p < Slots; p++)
        {
            tempScore = -1;
            for (int j = 0; j < Slots; j++)
            {
                SceneObject? leader = At(units, j);
                if (unitsScore[j] > tempScore && !PlacedBefore(leader, p))
                {
                    tempScore = unitsScore[j];
                    tempUnit = j;
                    unitsTemp[p] = leader;
                }
            }

            // A gone row is picked only after every crowd above 0 has been placed; the rest keep their places.
            SceneObject? picked = At(unitsGUI, tempUnit);
            if (!picked.Exists())
            {
                return;
            }

            picked.Transform.LocalPosition = new Vector3(0f, -RowSpacing * p, 0f);
            if (picked.Transform.FindChild(HudNames.RowCount)?.Owner.GetComponent<TextLabel>() is { } count)
            {
                count.Text = NumberTexts.Count(tempScore);
            }
        }
    }

    /// <summary>A leader's name as its row shows it: the first 11 characters of a name longer than 10.</summary>
    internal static string ShownName(string? name)
    {
        if (name is null)
        {
            return string.Empty;
        }

        return name.Length > ShortNameLength ? name[..ShownNameLength] : name;
    }

    private static SceneObject? At(SceneObject?[]? slots, int index) =>
        slots is not null && index >= 0 && index < slots.Length ? slots[index] : null;

    private bool PlacedBefore(SceneObject? leader, int place)
    {
        for (int q = 0; q < place; q++)
        {
            if (ReferenceEquals(unitsTemp[q], leader))
            {
                return true;
            }
        }

        return false;
    }

    // The working lists are written slot by slot; short editor lists are grown rather than overrun.
    private void EnsureWorkingLists()
    {
        if (unitsTemp is null || unitsTemp.Length < Slots)
        {
            SceneObject?[] grown = new SceneObject?[Slots];
            unitsTemp?.CopyTo(grown, 0);
            unitsTemp = grown;
        }

        if (unitsScore is null || unitsScore.Length < Slots)
        {
            unitsScore = new int[Slots];
        }
    }
}
