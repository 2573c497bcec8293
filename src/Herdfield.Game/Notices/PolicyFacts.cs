using System.Globalization;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Notices;

/// <summary>The facts the privacy texts state about the game's publishing, each written here once.</summary>
public static class PolicyFacts
{
    /// <summary>Who publishes the game: the privacy texts name them as the one to write to.</summary>
    public const string Publisher = "Herdfield developers";

    /// <summary>The day the privacy policy as it reads now took effect.</summary>
    public static readonly DateOnly TookEffect = new(2027, 1, 3);

    /// <summary>How many seconds lie between two checks of the network (<see cref="CheckInternet"/>), as the texts say it.</summary>
    public static string ProbeSeconds => ((int)CheckInternet.ProbeSeconds).ToString(CultureInfo.InvariantCulture);
}
