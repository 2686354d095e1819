using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class DispatchTests
{
    private const string HeldBackWarning = "!!! Попытка запостить ивент аналитики до инициализации FB SDK !!!";

    private static void InitSocial(TestWorld world)
    {
        world.Analytics.Social.Init(() => { }, _ => { });
        Assert.True(world.Host.RunUntil(() => world.Analytics.Social.IsInitialized, 10));
    }

    [Fact]
    public void EventsPostedBeforeTheSocialServiceIsReadyReachItInOrderAtTheFirstPostAfter()
    {
        var world = new TestWorld();
        var withParams = new Dictionary<string, object> { ["a"] = 1, ["b"] = "two" };
        AnaliticEvent.PostAnalyticsEvent("first");
        world.Host.Step();
        AnaliticEvent.PostAnalyticsEvent("second", withParams);
        world.Host.Step();
        AnaliticEvent.PostAnalyticsEvent("third");
        InitSocial(world);
        Assert.Empty(world.Social.Named("LogAppEvent")); // nothing flushes them but a post

        AnaliticEvent.PostAnalyticsEvent("fourth");

        var product = world.Product.Named("LogEvent").ToList();
        Assert.Equal(["first", "second", "third", "fourth"], product.Select(c => (string)c.Args[0]!));
        Assert.Equal([0, 1, 2], product.Take(3).Select(c => c.Frame)); // each at the moment it was posted
        var social = world.Social.Named("LogAppEvent").ToList();
        Assert.Equal(["first", "second", "third", "fourth"], social.Select(c => (string)c.Args[0]!));
        Assert.Single(social.Select(c => c.Frame).Distinct());
        Assert.Null(social[0].Args[1]);
        Assert.Equal("LogAppEvent(second, {a=1, b=two})", TestWorld.Describe(social[1]));
        Assert.Null(product[0].Args[1]);
        Assert.Equal(3, world.LogLines.Messages(LogLevel.Warning).Count(m => m == HeldBackWarning));
        Assert.Empty(AnaliticEvent.HeldBack);
    }

    [Fact]
    public void PastTheBoundTheOldestHeldBackEventIsDroppedWithOneWarning()
    {
        var world = new TestWorld();
        for (var i = 0; i < AnaliticEvent.MaxHeldBack + 5; i++) AnaliticEvent.PostAnalyticsEvent($"e{i}");

        Assert.Equal(AnaliticEvent.MaxHeldBack, AnaliticEvent.HeldBack.Count);
        Assert.Equal("e5", AnaliticEvent.HeldBack[0].eventName);
        Assert.Single(world.LogLines.Messages(LogLevel.Warning), m => m.Contains("oldest"));
        Assert.Equal(AnaliticEvent.MaxHeldBack + 5, world.Product.Named("LogEvent").Count()); // the product service misses nothing

        InitSocial(world);
        AnaliticEvent.PostAnalyticsEvent("last");
        var social = world.Social.Named("LogAppEvent").Select(c => (string)c.Args[0]!).ToList();
        Assert.Equal(AnaliticEvent.MaxHeldBack + 1, social.Count);
        Assert.Equal(("e5", "last"), (social[0], social[^1]));
    }

    [Fact]
    public void TheAnalyticsComponentStartsBothServicesOnceAndTheSocialOneAfterATenthOfASecond()
    {
        var world = new TestWorld();
        new SceneObject("A").AddComponent<Analitic>();
        var second = new SceneObject("B").AddComponent<Analitic>();
        Assert.NotSame(second, Analitic.Instance);

        world.Host.RunSeconds(0.5f);

        Assert.Equal(["SetVerboseLogging", "Initialize"], world.Product.Calls.Select(c => c.Call));
        Assert.Equal([true], world.Product.Calls[0].Args);
        Assert.Equal(["Init", "ActivateApp"], world.Social.Calls.Select(c => c.Call));
        Assert.InRange(world.Social.Calls[0].Frame, 6, 7); // 0.1 s of game time at 60 frames a second
        Assert.Contains("!!! FB Init Success !!!", world.LogLines.Messages(LogLevel.Info));
    }

    [Fact]
    public void AFailedSocialStartIsLoggedAndEveryLaterPostIsHeldBack()
    {
        var world = new TestWorld(socialInitSucceeds: false);
        new SceneObject("A").AddComponent<Analitic>();
        world.Host.RunSeconds(0.5f);

        AnaliticEvent.PostAnalyticsEvent("after");

        Assert.Contains("!!! FB Init Fail !!!", world.LogLines.Messages(LogLevel.Info));
        Assert.Equal(["Init"], world.Social.Calls.Select(c => c.Call));
        Assert.Single(AnaliticEvent.HeldBack);
    }

    [Theory]
    [InlineData(0f, "0-10")]
    [InlineData(9.99f, "0-10")]
    [InlineData(10f, "10-20")]
    [InlineData(39.9f, "30-40")]
    [InlineData(49.99f, "40-50")]
    [InlineData(50f, "50-100")]
    [InlineData(240f, "50-100")]
    public void FrameRatesFallIntoTheirBuckets(float rate, string range) =>
        Assert.Equal($"fps_Arena_{range}", Analitic.FrameRateEventName(rate, "Arena"));

    [Fact]
    public void AtSixtyFramesASecondEachComponentReportsOncePerFiveSecondWindow()
    {
        var world = new TestWorld();
        world.Engine.SceneManager.Register("Arena", _ =>
        {
            new SceneObject("A").AddComponent<Analitic>();
            new SceneObject("B").AddComponent<Analitic>();
        });
        world.Engine.SceneManager.Load("Arena");
        world.Host.Step(1 + 2 * 301);

        var fps = world.Product.Named("LogEvent").Select(c => (string)c.Args[0]!).ToList();
        Assert.Equal(Enumerable.Repeat("fps_Arena_50-100", 4), fps);
        Assert.Single(world.Product.Named("Initialize"));
    }
}
