/*
 * Exercises the registry of Android classes and the argument check on calls to Android objects,
 * without a device. Classes are plain objects that a test registers and looks up again, and calls
 * land in a recording subclass whose override stores the method name and arguments. An empty
 * record therefore proves that a call was stopped before it reached the object.
 */
using Herdfield.Engine.Device;

namespace Herdfield.Engine.Tests.Device;

public sealed class AndroidBridgeTests
{
    [Fact]
    public void Registered_classes_are_found_by_exact_name_with_their_static_fields()
    {
        var bridge = new DeviceServices(new DebugLog()).Android;
        var kit = new AndroidClass("com.example.Kit");
        var activity = new RecordingObject();
        kit.SetStatic("currentActivity", activity);

        Assert.Null(bridge.FindClass("com.example.Kit"));

        bridge.RegisterClass(kit);

        Assert.Same(kit, bridge.FindClass("com.example.Kit"));
        // The lookup is case-sensitive: "kit" does not find "Kit".
        Assert.Null(bridge.FindClass("com.example.kit"));
        Assert.Same(activity, bridge.FindClass("com.example.Kit")!.GetStatic("currentActivity"));
        Assert.Null(kit.GetStatic("unset"));
        Assert.Throws<ArgumentException>(() => bridge.RegisterClass(new AndroidClass("com.example.Kit")));
    }

    [Fact]
    public void Texts_and_ints_are_passed_through_in_order()
    {
        var target = new RecordingObject();

        target.Call("showAd", "reward", 3, "");

        (string method, IReadOnlyList<object> args) = Assert.Single(target.Calls);
        Assert.Equal("showAd", method);
        Assert.Equal(["reward", 3, ""], args);
    }

    /// <summary>
    /// Strings and ints are the accepted kinds. Nothing is converted, so even the long 2L is
    /// refused although its value would fit an int.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(1.5f)]
    [InlineData(2L)]
    [InlineData(true)]
    [InlineData('c')]
    public void Other_argument_kinds_are_refused_before_the_call(object? argument)
    {
        var target = new RecordingObject();

        // The valid "reward" comes first, so the empty record also shows that no partial call is
        // made.
        Assert.Throws<ArgumentException>(() => target.Call("showAd", "reward", argument!));
        Assert.Empty(target.Calls);
    }

    private sealed class RecordingObject : AndroidObject
    {
        public List<(string Method, IReadOnlyList<object> Args)> Calls { get; } = [];

        protected override void OnCall(string method, IReadOnlyList<object> args) => Calls.Add((method, args));
    }
}
