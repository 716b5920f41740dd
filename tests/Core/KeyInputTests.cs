using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

/// <summary>The walking keys and the stick become the joystick's kind of direction in the engine's input phase.</summary>
public class KeyInputTests
{
    [Theory]
    [InlineData(DirectionKeys.None, 0f, 0f, 0f, 0f)]
    [InlineData(DirectionKeys.Up, 0f, 0f, 0f, 1f)]
    [InlineData(DirectionKeys.Left, 0f, 0f, -1f, 0f)]
    [InlineData(DirectionKeys.Up | DirectionKeys.Right, 0f, 0f, 0.70710677f, 0.70710677f)]
    // Opposite keys cancel; the third key still walks.
    [InlineData(DirectionKeys.Up | DirectionKeys.Down, 0f, 0f, 0f, 0f)]
    [InlineData(DirectionKeys.Up | DirectionKeys.Down | DirectionKeys.Right, 0f, 0f, 1f, 0f)]
    // The stick: nothing inside the dead zone, a unit direction beyond it, whatever its travel.
    [InlineData(DirectionKeys.None, 0.2f, 0.1f, 0f, 0f)]
    [InlineData(DirectionKeys.None, 0.3f, 0f, 1f, 0f)]
    [InlineData(DirectionKeys.None, -0.6f, -0.8f, -0.6f, -0.8f)]
    // A key wins over the stick.
    [InlineData(DirectionKeys.Down, 1f, 0f, 0f, -1f)]
    public void Keys_and_stick_give_a_unit_direction_or_none(DirectionKeys keys, float stickX, float stickY, float x, float y)
    {
        var host = HostFixture.Host(new SceneRegistry().Add("empty", _ => { }));
        host.Keys.Current = KeySample.With(keys, new Vector2(stickX, stickY));
        host.Frame();
        Vector2 direction = host.Engine.Keys.Direction;
        Assert.Equal(x, direction.X, 4);
        Assert.Equal(y, direction.Y, 4);
        if (direction != Vector2.Zero) Assert.Equal(1f, direction.Length(), 5);
    }

    [Fact]
    public void A_key_source_that_fails_is_reported_and_lets_every_key_go()
    {
        var log = new StringWriter();
        var host = HostFixture.Host(new SceneRegistry().Add("empty", _ => { }), failOnFault: false, log: log);
        host.Keys.Hold(DirectionKeys.Up);
        host.Frame();
        host.Engine.KeySource = new FailingKeys();
        host.Frame();
        Assert.Equal(Vector2.Zero, host.Engine.Keys.Direction);
        Assert.Equal(1, host.Engine.Faults.Count);
        Assert.Contains("key source", log.ToString());
    }

    private sealed class FailingKeys : IKeySource
    {
        public KeySample Sample() => throw new InvalidOperationException("unplugged");
    }
}
