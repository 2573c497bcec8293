/*
 * Checks how guiRankSystem ranks up to ten crowds by countPet and shows the result in row heights,
 * counts, names, colours and the crown. Board.Build makes a headless world with rows, leaders and
 * the wired component; a test then changes leaders, runs frames and reads the rows back through
 * Height, Count, Name and Tint. The board works on its own timer, so a changed size shows up at
 * the next refresh, which Refresh steps to. Leaders, rows and unitsScore are indexed by slot,
 * unitsTemp by place, and a row at place p stands at local height -0.5 * p.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;

namespace Herdfield.Game.Tests.Match;

public sealed class RankingBoardTests
{
    private const int Slots = 10;

    /// <summary>Where the rows stand before the board has placed them.</summary>
    private const float Unplaced = 9f;

    /// <summary>
    /// A board with ten rows under one parent and a leader in every slot that has a size. The leaders' own
    /// set-up and frame step are off, so their sizes stay what the test sets.
    /// </summary>
    private sealed class Board
    {
        public HeadlessHost Host { get; } = new(seed: 5);

        public guiRankSystem Rank { get; private set; } = null!;

        /// <summary>
        /// Indexed by slot. An entry stays null where the test gave no size, which is how a slot
        /// without a crowd is made.
        /// </summary>
        public SceneObject?[] Leaders { get; } = new SceneObject?[Slots];

        public SceneObject[] Rows { get; } = new SceneObject[Slots];

        public SceneObject Crown { get; private set; } = null!;

        /// <summary>
        /// Slots past the end of sizes get a row but no leader, while a size of 0 still makes a
        /// leader with no pets. Slots listed in rowless keep their row in the world, but the board
        /// is not told about it.
        /// </summary>
        public static Board Build(int?[] sizes, string?[]? names = null, Color[]? colours = null, int[]? rowless = null)
        {
            var board = new Board();
            board.Host.Build(world =>
            {
                SceneObject panel = world.Create("Ranks");
                // The parent stands away from the origin so that local and world heights differ: a
                // row at local height 0 is at world height 2. A board that wrote world positions
                // would fail the checks.
                panel.Transform.Position = new Vector3(3f, 2f, 1f);
                for (int i = 0; i < Slots; i++)
                {
                    SceneObject row = world.Create("row" + i, panel.Transform);
                    // Placed rows stand between 0 and -4.5, so 9 cannot be mistaken for a rank.
                    row.Transform.LocalPosition = new Vector3(0f, Unplaced, 0f);
                    row.CreateChild("count").AddComponent<TextLabel>(l => l.Text = "?");
                    row.CreateChild("bgCount").AddComponent<SpriteRenderer>();
                    row.CreateChild("name").AddComponent<TextLabel>(l => l.Text = "?");
                    board.Rows[i] = row;

                    if (i < sizes.Length && sizes[i] is int size)
                    {
                        SceneObject leader = world.Create(i + "Bot");
                        leader.Transform.Position = new Vector3(2f * i, 0f, 0f);
                        // A for loop shares one i among its passes, so the lambda captures a copy
                        // that keeps this pass's slot.
                        int slot = i;
                        leader.AddComponent<Controll>(c =>
                        {
                            c.clonned = true;
                            c.Enabled = false;
                            c.bot = true;
                            c.countPet = size;
                            // The length decides, not the value: a null inside names reaches the
                            // leader as null, and slots past the end of the array fall back to
                            // "bot" plus the slot number.
                            c.names = names is not null && slot < names.Length ? names[slot] : "bot" + slot;
                            c.colorPlayer = colours is not null && slot < colours.Length ? colours[slot] : Color.White;
                        });
                        board.Leaders[i] = leader;
                    }
                }

                board.Crown = world.Create("crown");
                // A copy, so clearing a slot here leaves board.Rows whole and a test can still
                // look at the row the board does not know.
                SceneObject?[] rows = [.. board.Rows];
                foreach (int slot in rowless ?? [])
                {
                    rows[slot] = null;
                }

                board.Rank = world.Create("guiRank").AddComponent<guiRankSystem>(r =>
                {
                    r.crown = board.Crown;
                    r.unitsGUI = rows;
                    r.units = [.. board.Leaders];
                    r.unitsTemp = new SceneObject?[Slots];
                    r.unitsScore = new int[Slots];
                });
            });
            return board;
        }

        /// <summary>Runs frames up to and including the next one that refreshes the board.</summary>
        public void Refresh()
        {
            for (int frame = 0; frame < 200; frame++)
            {
                float before = Rank.timer;
                Host.Step();
                // The timer grows from frame to frame and drops when the board refreshes, so a
                // smaller value than before the step marks the refresh frame. The limit of 200
                // frames stands for 4 s, or 0.02 s a frame, well over one refresh interval.
                if (Rank.timer < before)
                {
                    return;
                }
            }

            Assert.Fail("The board did not refresh within 4 s.");
        }

        /// <summary>
        /// Valid for slots that were given a size; an empty slot holds null and throws here.
        /// </summary>
        public Controll Leader(int slot) => Leaders[slot]!.GetComponent<Controll>()!;

        public float Height(int slot) => Rows[slot].Transform.LocalPosition.Y;

        public string Count(int slot) => Child(slot, "count").GetComponent<TextLabel>()!.Text;

        public string Name(int slot) => Child(slot, "name").GetComponent<TextLabel>()!.Text;

        public Color Tint(int slot) => Child(slot, "bgCount").GetComponent<SpriteRenderer>()!.Color;

        private SceneObject Child(int slot, string name) => Rows[slot].Transform.FindChild(name)!.Owner;
    }

    /// <summary>
    /// Makes no null entries, so empty slots come from passing fewer than ten sizes.
    /// </summary>
    private static int?[] Sizes(params int[] sizes) => [.. sizes.Select(s => (int?)s)];

    /// <summary>
    /// Each order lists slots from first place to last. For sizes 5, 9, 9, 2 the two 9s keep slot
    /// order, giving slots 1, 2, 0, 3 and heights 0, -0.5, -1, -1.5. Zero sizes are ranked as well,
    /// as slots 1 and 6 of the last case show.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 9, 9, 2 }, new[] { 1, 2, 0, 3 })]
    [InlineData(new[] { 4, 4, 4, 4, 4, 4, 4, 4, 4, 4 }, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(new[] { 3, 0, 7, 7, 1, 12, 0, 5, 7, 2 }, new[] { 5, 2, 3, 8, 7, 0, 9, 4, 1, 6 })]
    public void Rows_stand_in_size_order_with_ties_in_slot_order(int[] sizes, int[] order)
    {
        Board board = Board.Build(Sizes(sizes));
        board.Refresh();

        for (int place = 0; place < order.Length; place++)
        {
            int slot = order[place];
            Assert.Equal(-0.5f * place, board.Height(slot), 5);
            Assert.Equal(sizes[slot].ToString(System.Globalization.CultureInfo.InvariantCulture), board.Count(slot));
            Assert.Equal(sizes[slot], board.Rank.unitsScore[slot]);
            Assert.Same(board.Leaders[slot], board.Rank.unitsTemp[place]);
        }

        // Rows keep their own horizontal place in the common frame: only the height carries the rank.
        Assert.Equal(new Vector3(3f, 2f - (0.5f * order.Length - 0.5f), 1f), board.Rows[order[^1]].Transform.Position);
    }

    [Fact]
    public void Rows_of_empty_slots_go_after_the_first_refresh()
    {
        Board board = Board.Build(Sizes(5, 9, 9, 2));
        // 20 frames are 0.4 s, too short for a refresh, so the rows of empty slots must still be
        // there.
        board.Host.Step(20);
        Assert.All(board.Rows, row => Assert.True(row.Exists()));

        board.Refresh();
        for (int slot = 0; slot < Slots; slot++)
        {
            Assert.Equal(slot < 4, board.Rows[slot].Exists());
        }
    }

    [Fact]
    public void A_gone_crowd_scores_0_once_and_later_searches_stop_at_its_slot()
    {
        Board board = Board.Build(Sizes(5, 9, 9, 2));
        board.Refresh();

        board.Host.World.Remove(board.Leaders[0]!);
        board.Host.Step();
        Assert.False(board.Leaders[0].Exists());

        // Its row is still placed in the refresh that finds the crowd gone, after every larger crowd.
        TextLabel goneCount = board.Rows[0].Transform.FindChild("count")!.Owner.GetComponent<TextLabel>()!;
        board.Refresh();
        Assert.Equal(0, board.Rank.unitsScore[0]);
        Assert.False(board.Rows[0].Exists());
        // The scores are now 0, 9, 9, 2, so slot 0 falls from third place to fourth and slot 3
        // moves up to -1.
        Assert.Equal(-1.5f, board.Height(0), 5);
        Assert.Equal("0", goneCount.Text);
        Assert.Equal(-1f, board.Height(3), 5);
        Assert.Equal("2", board.Count(3));

        // Now the gone slot wins the first search among the 0 crowds: the refresh ends there, and the
        // crowd of slot 3 (now also 0) keeps its old place and count.
        board.Leader(1).countPet = 4;
        board.Leader(2).countPet = 6;
        board.Leader(3).countPet = 0;
        board.Refresh();
        Assert.Equal(0f, board.Height(2), 5);
        Assert.Equal("6", board.Count(2));
        Assert.Equal(-0.5f, board.Height(1), 5);
        Assert.Equal("4", board.Count(1));
        // Third place is also at -1, so the height alone would not show whether this row was
        // written. The count does: it still reads "2" although the crowd is now 0.
        Assert.Equal(-1f, board.Height(3), 5);
        Assert.Equal("2", board.Count(3));
        // The gone leader is entered at place 2 before the refresh ends. Slot 0 beats slot 3 there
        // because equal scores go to the lower slot.
        Assert.Same(board.Leaders[0], board.Rank.unitsTemp[2]);
        Assert.Equal(0, board.Rank.tempUnit);
    }

    /// <summary>
    /// The cut depends on a length above 10 but keeps 11 characters, so a name of 11 passes through
    /// whole and one of 12 loses its last letter. A null name shows as empty text.
    /// </summary>
    [Theory]
    [InlineData("Abcdefghijkl", "Abcdefghijk")]
    [InlineData("Abcdefghijk", "Abcdefghijk")]
    [InlineData("Abcdefghij", "Abcdefghij")]
    [InlineData("Bo", "Bo")]
    [InlineData(null, "")]
    public void Names_longer_than_10_show_their_first_11_characters(string? name, string shown)
    {
        Board board = Board.Build(Sizes(3, 4), names: [name, "other"]);
        board.Refresh();

        Assert.Equal(shown, board.Name(0));
        Assert.Equal("other", board.Name(1));
    }

    [Fact]
    public void Rows_take_their_crowds_colours_once_and_skip_slots_without_a_row()
    {
        Color[] colours = [new(0.1f, 0.2f, 0.3f, 1f), new(0.4f, 0.5f, 0.6f, 1f), new(0.7f, 0.1f, 0.2f, 1f)];
        // Slot 1 has a crowd but no row on the board, so its own row must keep the starting white
        // and "?" while slots 0 and 2 are filled in.
        Board board = Board.Build(Sizes(1, 2, 3), colours: colours, rowless: [1]);
        board.Host.Step(20);
        Assert.Equal(Color.White, board.Tint(0));

        board.Refresh();
        Assert.True(board.Rank.colSet);
        Assert.Equal(colours[0], board.Tint(0));
        Assert.Equal(colours[2], board.Tint(2));
        Assert.Equal(Color.White, board.Tint(1));
        Assert.Equal("?", board.Name(1));

        // Colours and names are taken at the first refresh only.
        board.Leader(0).colorPlayer = Color.Black;
        board.Leader(0).names = "renamed";
        board.Refresh();
        Assert.Equal(colours[0], board.Tint(0));
        Assert.Equal("bot0", board.Name(0));
    }

    [Fact]
    public void Refreshes_come_a_little_over_a_second_apart_and_stop_at_time_scale_0()
    {
        Board board = Board.Build(Sizes(5, 9, 9, 2));
        // At 50 frames a second, 45 frames fall short of the first refresh and 55 go past it. The
        // same margins bracket the second one: none by frame 95, done by frame 110.
        board.Host.Step(45);
        Assert.False(board.Rank.colSet);
        Assert.Equal(Unplaced, board.Height(1));
        Assert.Equal("?", board.Count(1));

        board.Host.Step(10);
        Assert.True(board.Rank.colSet);
        Assert.Equal(0f, board.Height(1), 5);

        board.Leader(3).countPet = 50;
        board.Host.Step(40);
        Assert.Equal(-1.5f, board.Height(3), 5);
        board.Host.Step(15);
        Assert.Equal(0f, board.Height(3), 5);
        Assert.Equal("50", board.Count(3));

        // Paused at half time: game time stands still, and so does the board.
        board.Host.World.Time.TimeScale = 0f;
        board.Leader(0).countPet = 80;
        float timer = board.Rank.timer;
        // 200 frames would hold several refreshes at normal speed. The timer must come out exactly
        // equal, so it has to run on scaled time.
        board.Host.Step(200);
        Assert.Equal(timer, board.Rank.timer);
        Assert.Equal(-1.5f, board.Height(0), 5);
        Assert.Equal("5", board.Count(0));

        board.Host.World.Time.TimeScale = 1f;
        board.Host.Step(55);
        Assert.Equal(0f, board.Height(0), 5);
        Assert.Equal("80", board.Count(0));
    }

    [Fact]
    public void The_crown_follows_the_leading_crowd_and_moves_on_at_the_refresh_after_the_lead_changes()
    {
        Board board = Board.Build(Sizes(5, 9, 9, 2));
        board.Refresh();
        // The crown is checked a frame after the refresh, so that it has had a step to reach the
        // new leader. Slots 1 and 2 tie at 9, and the lower slot takes the crown.
        board.Host.Step();
        AssertNear(board.Leaders[1]!.Transform.Position, board.Crown.Transform.Position, 1e-4f);

        board.Leaders[1]!.Transform.Position = new Vector3(10f, 0f, 4f);
        board.Host.Step();
        AssertNear(new Vector3(10f, 0f, 4f), board.Crown.Transform.Position, 1e-4f);

        // The lead changes between refreshes: the crown keeps to the leader of the last refresh.
        board.Leader(3).countPet = 30;
        board.Host.Step();
        AssertNear(new Vector3(10f, 0f, 4f), board.Crown.Transform.Position, 1e-4f);

        board.Refresh();
        board.Host.Step();
        AssertNear(board.Leaders[3]!.Transform.Position, board.Crown.Transform.Position, 1e-4f);

        board.Leaders[3]!.Transform.Position = new Vector3(-7f, 0f, 2f);
        board.Host.Step();
        AssertNear(new Vector3(-7f, 0f, 2f), board.Crown.Transform.Position, 1e-4f);
    }
}
