namespace Herdfield.Game.Ads;

/// <summary>
/// What the ad layer itself says to the player, in the game's seven languages; the kit shows it as a toast in the
/// system's language (<see cref="Phrase.For"/>).
/// </summary>
public static class AdText
{
    /// <summary>A rewarded video was closed before it earned its reward: why nothing was given, and how to get it.</summary>
    public static readonly Phrase WatchToTheEnd = new(
        "Watch the video to the end to get the reward",
        "看完视频才能获得奖励",
        "Досмотри видео до конца, чтобы получить награду",
        "شاهد الفيديو حتى النهاية للحصول على المكافأة",
        "Regarde la vidéo jusqu'au bout pour obtenir la récompense",
        "Xem hết video để nhận phần thưởng",
        "Assista ao vídeo até o fim para ganhar o prêmio");
}
