namespace Herdfield.Game.Notices;

/// <summary>What a <see cref="KROBtn"/> does.</summary>
public enum BtnType
{
    /// <summary>A press opens the age-appropriateness notice.</summary>
    AGE = 0,

    /// <summary>A press opens the privacy policy.</summary>
    PRIVACY = 1,

    /// <summary>A press asks the scheduler for the button's placement.</summary>
    AD_CLICK_EVENT = 2,

    /// <summary>Every enabling of the button's object asks for its placement; presses do nothing.</summary>
    ACCOMPANYING = 3,
}
