using System.Globalization;
using Herdfield.Engine.Scene;
using Herdfield.Game.Match;

namespace Herdfield.Game.Gameplay;

/// <summary>Gives a bot its display name when it is created, then leaves the object.</summary>
public sealed class Names : Behaviour
{
    // One comma-separated text split as it is: the empty entries and the one with a leading blank stay as they are.
    private const string AllNames =
        "Lorder,Golum,Scratch,TrailBoom,Gumdrop,Kettlebrew,Toffee,Peppercorn,Player82011," +
        "Pickleback,Hazel,Zéphyrin,Bramblejack,Boomstick,Snoutrunner,Mossback,Frostwhisker,Leekster," +
        "Player57218,Cashew,Swinebird,DrFeathers,Hoofhearted,Бурёнка,Leviathan,Éclair,Sorghum,Blizzard," +
        "Pebbles,Fencehopper,Player80343,Pawprint,Drizzle,Rakeheart,Player38101,Cyclops,Furrow," +
        "Chupacabra,Tailspin,Saffron,Waffles,BigMooMoo,Kelpie,Garlic,Blinky,Barnstorm,Yeti,Millet,Trough," +
        "Manticore,Player46265,Kraken,Wasabi,Basilisk,Dandelion,Thunderhoof,Biscuit,,Pancake,Behemoth," +
        "Dizzyhoof,Goblin,Wendigo, Gizmo,Locust,Spudnik,Crumbshot,Plowboy,Sage,Sunnyside,Cudchewer," +
        "Player17713,Silo,Nightowl,Oatcake,Puddles,Bugbear,Wheelbarrow,Player23522,Fizzwick,Cerberus," +
        "Player21809,Hydra,Brisket,Moonbean,Griffin,Wheatie,Butterscotch,Bumble,Rootsnap,Nutmeg," +
        "CaptainCarrot,Oregano,Brünhild,Twigsnap,Gorgon,LadyCluck,Mint,Tadpole,Harpy,Jalapeno,Cyclone," +
        "xXFarmhandXx,Player93976,Haybaler,Paddock,Mudpie,Player39088,Лисёнок,Jellybean,Beetroot," +
        "Onionknight,Chestnut,Dustdevil,Sprocket,Strutter,Honkler,Stompfoot,Cabbagehead,Puddlejump," +
        "Quarry,Minotaur,Snufflebug,RyeGuy,Barleyboy,Burrowbit,Salamander,Walnut,Banshee,Radishroll," +
        "Quillfire,Player62637,Shadowtrot,Kalezilla,LilPumpkin,Chickpea,Sphinx,Udderly,Wraith,Gooseberry," +
        "Rustybolt,Peanut,Flintnose,Flapjack,Newtron,Thyme,Turnipking,Harvestmoon,Ghoul,Tumbleweed," +
        "Player18718,Gritfang,Cloverhoof,Roostmaster,Søren Ørn,Player61912,Fieldmouse,Hedgewick,MrBucket," +
        "Paprika,Beetle,Wyvern,TurboSnout,Zigzagger,Nibbler,Parsley,Кузнечик,Boulder,Pecan,Pitchfork," +
        "Cricket,,Mooshroom,Sprinkles,Mudslinger,Woolsey,Cowabunga,Fennel,Basil,Wildoat,Player44112," +
        "Thistledown,Cobblestone,Acorn,Splatter,Marshmallow,Almond,Ratatoo,Rosemary,Hurricane,Rocketpig," +
        "Player78201,Player32631,Dawncrow,Troll,Loopwhistle,Corncrake,SirWaddles,Scarecrow,HayWire," +
        "Quackers,Gobbler,Bleater,Eggbert,Hornet,Hogwash,Clodhopper,Player13360,Pipsqueak,Ogre," +
        "Player44304,Pistachio,Froggo,Player23917,Muddypaws,Moondoggo,Sandstorm,Ñandú,Player47929," +
        "Baaarry,Whiskerz,Player72767,Zoomzoom,NoScopeGoat,Nugget,Cornelius,Truffle,Fluffernut,Chilli," +
        "Ёжик,Sparkhoof,Parsnip,Player12597,Player40939,Player49753,Chimera,Player30312,Cinnamon," +
        "Sheepish,Tractorbeam,Grainstorm,Sleetpaw,Pigsqueak,Gremlin";

    /// <summary>The bot name list in order.</summary>
    public static IReadOnlyList<string> List { get; } = AllNames.Split(',');

    // A bot that looks like a new player who kept the default nickname: "玩家" and a number in [1131, 98340).
    private const int FirstNumber = 1131;
    private const int EndNumber = 98340;

    /// <summary>
    /// Draws the bot's name (four in five from the list, else a default nickname), then makes sure a
    /// player can tell the leaders of the match apart: a blank entry, or a name another leader of the match already
    /// shows (the player's nickname included, on the board's cut and in any case), gives way to the next entry of the
    /// list that is free, or to the next free number.
    /// </summary>
    protected override void OnCreate()
    {
        List<string> taken = TakenNames();
        string name = Random.Range(0, 5) != 0
            ? FreeEntry(Random.Range(0, 244), taken)
            : FreeDefault(Random.Range(FirstNumber, EndNumber), taken);
        if (Owner.GetComponent<Controll>() is { } leader)
        {
            leader.names = name;
        }

        Owner.RemoveComponent(this);
    }

    /// <summary>Whether two leaders' names would look the same to the player, on the board (which cuts long names) or above the leaders.</summary>
    public static bool LookAlike(string a, string b) =>
        string.Equals(guiRankSystem.ShownName(a.Trim()), guiRankSystem.ShownName(b.Trim()), StringComparison.OrdinalIgnoreCase);

    private static string DefaultName(int number) => "玩家" + number.ToString(CultureInfo.InvariantCulture);

    private static bool IsTaken(string name, List<string> taken)
    {
        foreach (string other in taken)
        {
            if (LookAlike(name, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The entry at <paramref name="index"/>, or the first after it (round the list) that is not blank and not taken.</summary>
    private string FreeEntry(int index, List<string> taken)
    {
        for (int step = 0; step < List.Count; step++)
        {
            string entry = List[(index + step) % List.Count];
            if (entry.Trim().Length > 0 && !IsTaken(entry, taken))
            {
                return entry;
            }
        }

        // More leaders than the list has names: the rest look like new players.
        return FreeDefault(Random.Range(FirstNumber, EndNumber), taken);
    }

    /// <summary>The default nickname with <paramref name="number"/>, or with the first number after it (round the range) that is not taken.</summary>
    private static string FreeDefault(int number, List<string> taken)
    {
        const int span = EndNumber - FirstNumber;
        for (int step = 0; step < span; step++)
        {
            string name = DefaultName(FirstNumber + ((number - FirstNumber + step) % span));
            if (!IsTaken(name, taken))
            {
                return name;
            }
        }

        return DefaultName(number);
    }

    /// <summary>The names the match's other leaders show: every named leader, and the player's nickname even before the player's leader exists.</summary>
    private List<string> TakenNames()
    {
        var taken = new List<string>();
        string player = Menu.MainMenu.ShownNickname(Prefs.GetString(PrefKeys.Nickname));
        if (player.Length > 0)
        {
            taken.Add(player);
        }

        foreach (SceneObject other in World.Objects)
        {
            if (other != Owner && !other.IsRemoved && other.GetComponent<Controll>() is { names: { } name } && name.Trim().Length > 0)
            {
                taken.Add(name);
            }
        }

        return taken;
    }
}
