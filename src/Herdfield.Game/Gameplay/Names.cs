/*
 * Picks a random display name as soon as the component is created and hands it to the Controll on
 * the same object. The names come from one constant text, split once into a shared static list
 * that other code can read but is not meant to change. After that single assignment the component
 * detaches itself, so it keeps no state and does no work per frame.
 */
using System.Globalization;
using Herdfield.Engine.Scene;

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

    /// <summary>
    /// The bound 244 is written by hand and equals the number of entries in the list, with the two
    /// empty ones counted, so a draw gives an index from 0 to 243. Removing entries without
    /// lowering it would let a draw run past the end, and added entries would not be drawn until it
    /// is raised. An empty entry can be drawn like the others and gives a blank name.
    /// </summary>
    protected override void OnCreate()
    {
        // One bot in five looks like a new player who kept the default nickname.
        string name = Random.Range(0, 5) != 0
            ? List[Random.Range(0, 244)]
            : "玩家" + Random.Range(1131, 98340).ToString(CultureInfo.InvariantCulture);
        // The Controll has to be on the object already, because there is no second try: without
        // one the drawn name is dropped.
        if (Owner.GetComponent<Controll>() is { } leader)
        {
            // Overwrites whatever name was set on the leader before.
            leader.names = name;
        }

        // Runs whether or not a leader was found, and takes off only this component; the bot
        // object itself stays.
        Owner.RemoveComponent(this);
    }
}
