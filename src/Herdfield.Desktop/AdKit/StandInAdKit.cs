using System.Globalization;
using System.Text.Json.Nodes;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Game.Ads;

namespace Herdfield.Desktop.AdKit;

/// <summary>
/// The desktop's stand-in for the native ad kit: the "current activity" of the Android player class, on which the
/// game calls the kit's methods by name. It keeps the units the game initialises, shows mock-up ads in the game's
/// window (<see cref="StandInAdKitScreen"/>) and reports back as the kit does: named messages with a JSON text,
/// sent to <see cref="KROBridge.ReceiverName"/> on a later frame.
/// </summary>
/// <remarks>
/// A call with a name the kit does not have, or with arguments of the wrong kinds, is logged and dropped, as a
/// failed bridge call is on a phone; none of it throws into the frame loop.
/// </remarks>
public sealed class StandInAdKit : AndroidObject
{
    private const string LogPrefix = "ad kit (stand-in): ";

    private static readonly Type[] s_initArguments = [typeof(string), typeof(string), typeof(int), typeof(int)];
    private static readonly Type[] s_slotArgument = [typeof(int)];
    private static readonly Type[] s_textArgument = [typeof(string)];

    private readonly World _world;
    private readonly Dictionary<(KitAdKind Kind, int Slot), KitAdUnit> _units = [];
    private readonly List<KitCall> _calls = [];
    private readonly Queue<(string Message, string? Json)> _reports = new();
    private StandInAdKitScreen? _screen;

    private StandInAdKit(World world) => _world = world;

    /// <summary>Every call the game made, in order.</summary>
    public IReadOnlyList<KitCall> Calls => _calls;

    /// <summary>The units the game initialised.</summary>
    public IReadOnlyCollection<KitAdUnit> Units => _units.Values;

    /// <summary>Every show fails to load, as it does on a phone without a network; tests and the command line set it.</summary>
    public bool FailLoads { get; set; }

    /// <summary>How long a rewarded video plays before it earns its reward, in real seconds.</summary>
    public float VideoSeconds { get; set; } = 6f;

    /// <summary>The mock-ups in the window; made on first need and kept across scene loads.</summary>
    public StandInAdKitScreen Screen
    {
        get
        {
            if (_screen is null || !_screen.IsAlive)
            {
                _screen = StandInAdKitScreen.Create(_world, this);
            }

            return _screen;
        }
    }

    /// <summary>The mock-ups in the window if they were ever needed; looking does not make them.</summary>
    internal StandInAdKitScreen? ScreenIfMade => _screen is { IsAlive: true } ? _screen : null;

    /// <summary>Registers the Android player class with a stand-in kit as its current activity.</summary>
    public static StandInAdKit Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var kit = new StandInAdKit(world);
        var player = new AndroidClass(KROBridge.PlayerClassName);
        player.SetStatic(KROBridge.ActivityField, kit);
        world.Device.Android.RegisterClass(player);
        return kit;
    }

    /// <summary>The unit of <paramref name="kind"/> initialised on <paramref name="slot"/>, if any.</summary>
    public KitAdUnit? Unit(KitAdKind kind, int slot) => _units.GetValueOrDefault((kind, slot));

    /// <summary>The report text the kit sends: {"type":…,"param":…,"msg":…}, all texts.</summary>
    public static string ReportJson(string type, int slot, string message) =>
        new JsonObject
        {
            [nameof(CallBackInfo.type)] = type,
            [nameof(CallBackInfo.param)] = slot.ToString(CultureInfo.InvariantCulture),
            [nameof(CallBackInfo.msg)] = message,
        }.ToJsonString();

    /// <summary>The report code of <paramref name="kind"/>; none for the kinds the game has no code for.</summary>
    public static string? CodeOf(KitAdKind kind) => kind switch
    {
        KitAdKind.RewardVideo => KitReportCodes.RewardedVideo,
        KitAdKind.NativeBanner or KitAdKind.NativePatch => KitReportCodes.NativeBannerOrPatch,
        KitAdKind.NativeInterstitial => KitReportCodes.NativeInterstitial,
        _ => null,
    };

    protected override void OnCall(string method, IReadOnlyList<object> args)
    {
        _calls.Add(new KitCall(method, [.. args]));
        switch (method)
        {
            case KitMethods.InitBanner:
                Init(KitAdKind.Banner, method, args);
                break;
            case KitMethods.InitInterstitialAd:
                Init(KitAdKind.Interstitial, method, args);
                break;
            case KitMethods.InitRewardVideo:
                Init(KitAdKind.RewardVideo, method, args);
                break;
            case KitMethods.InitNativeBanner:
                Init(KitAdKind.NativeBanner, method, args);
                break;
            case KitMethods.InitNativePatch:
                Init(KitAdKind.NativePatch, method, args);
                break;
            case KitMethods.InitNativeInterstitialAd:
                Init(KitAdKind.NativeInterstitial, method, args);
                break;
            case KitMethods.ShowBanner:
                Show(KitAdKind.Banner, method, args);
                break;
            case KitMethods.ShowInterstitialAd:
                Show(KitAdKind.Interstitial, method, args);
                break;
            case KitMethods.ShowRewardVideo:
                Show(KitAdKind.RewardVideo, method, args);
                break;
            case KitMethods.ShowNativeBanner:
                Show(KitAdKind.NativeBanner, method, args);
                break;
            case KitMethods.ShowNativePatch:
                Show(KitAdKind.NativePatch, method, args);
                break;
            case KitMethods.ShowNativeInterstitialAd:
                Show(KitAdKind.NativeInterstitial, method, args);
                break;
            case KitMethods.CloseBanner:
                Close(KitAdKind.Banner, method, args);
                break;
            case KitMethods.CloseNativeBanner:
                Close(KitAdKind.NativeBanner, method, args);
                break;
            case KitMethods.CloseNativePatch:
                Close(KitAdKind.NativePatch, method, args);
                break;
            case KitMethods.CloseNativeInterstitialAd:
                Close(KitAdKind.NativeInterstitial, method, args);
                break;
            case KitMethods.OnQuitGame:
                if (Takes(method, args, []))
                {
                    Screen.AskToQuit();
                }

                break;
            case KitMethods.ShowToast:
                if (Takes(method, args, s_textArgument))
                {
                    Screen.ShowToast((string)args[0]);
                }

                break;
            default:
                _world.Log.Error($"{LogPrefix}there is no kit method \"{method}\"; the call is dropped.");
                break;
        }
    }

    /// <summary>Queues a report; it reaches <see cref="KROBridge.ReceiverName"/> at the start of the next frame, never inside the call that caused it.</summary>
    internal void Report(string message, string? json = null)
    {
        _reports.Enqueue((message, json));

        // The screen's frame step delivers the queue, so it must exist even before anything is shown.
        _ = Screen;
    }

    /// <summary>The player closed a mock-up (or its video played out): reports what the kit reports for that kind.</summary>
    internal void ReportClosed(KitAdUnit unit)
    {
        if (CodeOf(unit.Kind) is { } code)
        {
            Report(nameof(KROBridge.onAdClose), ReportJson(code, unit.Slot, "closed"));
        }
    }

    internal void ReportRewardEarned(KitAdUnit unit) =>
        Report(nameof(KROBridge.onAdComplete), ReportJson(KitReportCodes.RewardedVideo, unit.Slot, "reward earned"));

    internal void ReportClicked() => Report(nameof(KROBridge.onAdClick));

    /// <summary>Sends the queued reports to <see cref="KROBridge.ReceiverName"/>, in the order they were made.</summary>
    internal void DeliverReports()
    {
        while (_reports.TryDequeue(out (string Message, string? Json) report))
        {
            if (_world.Find(KROBridge.ReceiverName) is not { } receiver)
            {
                _world.Log.Warning($"{LogPrefix}no object \"{KROBridge.ReceiverName}\" to receive {report.Message}; the report is lost.");
                continue;
            }

            if (report.Json is null)
            {
                receiver.SendMessage(report.Message);
            }
            else
            {
                receiver.SendMessage(report.Message, report.Json);
            }
        }
    }

    private void Init(KitAdKind kind, string method, IReadOnlyList<object> args)
    {
        if (!Takes(method, args, s_initArguments))
        {
            return;
        }

        var unit = new KitAdUnit(kind, (string)args[0], (string)args[1], (int)args[2], (int)args[3]);
        if (unit.AdId.Length == 0)
        {
            _world.Log.Error($"{LogPrefix}{method} without a unit identifier for slot {unit.Slot}; its shows will fail.");
            return;
        }

        // A later initialisation of the same slot replaces the unit, as re-creating an ad object does in the kit.
        _units[(kind, unit.Slot)] = unit;
        Report(nameof(KROBridge.onAdReady));
    }

    private void Show(KitAdKind kind, string method, IReadOnlyList<object> args)
    {
        if (!Takes(method, args, s_slotArgument))
        {
            return;
        }

        int slot = (int)args[0];
        if (!_units.TryGetValue((kind, slot), out KitAdUnit? unit))
        {
            Fail(kind, slot, $"no {kind} unit was initialised on slot {slot}");
            return;
        }

        if (FailLoads)
        {
            Fail(kind, slot, "the ad failed to load");
            return;
        }

        if (StandInAdKitScreen.IsFullScreen(kind) && Screen.FullScreenAd is { } shown)
        {
            Fail(kind, slot, $"a {shown.Kind} is on screen");
            return;
        }

        Screen.Show(unit);
        Report(nameof(KROBridge.onAdShow));
    }

    private void Close(KitAdKind kind, string method, IReadOnlyList<object> args)
    {
        if (Takes(method, args, s_slotArgument))
        {
            Screen.CloseByGame(kind, (int)args[0]);
        }
    }

    private void Fail(KitAdKind kind, int slot, string reason)
    {
        _world.Log.Warning($"{LogPrefix}{kind} on slot {slot} not shown: {reason}.");
        if (CodeOf(kind) is { } code)
        {
            Report(nameof(KROBridge.onAdFailed), ReportJson(code, slot, reason));
        }
    }

    private bool Takes(string method, IReadOnlyList<object> args, Type[] expected)
    {
        bool fits = args.Count == expected.Length;
        for (int i = 0; fits && i < args.Count; i++)
        {
            fits = args[i].GetType() == expected[i];
        }

        if (!fits)
        {
            string wanted = string.Join(", ", expected.Select(t => t == typeof(string) ? "string" : "int"));
            string got = string.Join(", ", args.Select(a => a.GetType().Name));
            _world.Log.Error($"{LogPrefix}{method} takes ({wanted}), not ({got}); the call is dropped.");
        }

        return fits;
    }
}
