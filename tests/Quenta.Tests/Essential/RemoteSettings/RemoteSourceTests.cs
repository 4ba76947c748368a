/*
 * Tests the base class that walks arrays of remote settings and asks an abstract getter for each
 * value, plus the typed access of JSON settings. DictionarySource stands in for a service: tests
 * fill Values, call Refresh, which runs the inherited FilterSettings, and read Remote on the
 * settings. Asked records the keys in the order they were requested, showing which elements were
 * reached.
 */
using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

#pragma warning disable CS0618 // The obsolete base is still the framework's to keep working.

public sealed class RemoteSourceTests
{
    [Fact]
    public void ASettingReadsItsDefaultBeforeAnyRefreshAndAgainWhenTheServiceHasNoValue()
    {
        var interval = new RemoteSetting<float>("Interval", 60f);
        var source = new DictionarySource { FloatElements = [interval] };
        Assert.Equal(60f, interval.Remote);

        source.Values["Interval"] = 30f;
        source.Refresh();
        Assert.Equal(30f, interval.Remote);

        // Every refresh starts from the default, so a key the service stops delivering goes back to it.
        source.Values.Clear();
        source.Refresh();
        Assert.Equal(60f, interval.Remote);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void AnElementWithABlankKeyIsNeverRefreshed(string? key)
    {
        // Remote is 5 and the default 1, so a refresh of this element would show as 1 or as the 9
        // stored below.
        var blank = new RemoteSetting<int>(key!, 1) { Remote = 5 };
        var source = new DictionarySource { IntElements = [blank] };
        // A dictionary rejects a null key, so the null case stores its value under the empty
        // string.
        source.Values[key ?? string.Empty] = 9;

        source.Refresh();

        Assert.Equal(5, blank.Remote);
        // The blank key is caught before the getter is called, not after a lookup that found
        // nothing.
        Assert.Empty(source.Asked);
    }

    [Fact]
    public void NullArraysAndNullElementsAreSkippedAndEveryTypeIsRefreshedInOrder()
    {
        var flag = new RemoteSetting<bool>("Flag", false);
        var count = new RemoteSetting<int>("Count", 1);
        var big = new RemoteSetting<long>("Big", 2L);
        var title = new RemoteSetting<string>("Title", "default");
        var source = new DictionarySource
        {
            BoolElements = [null!, flag],
            FloatElements = null,
            IntElements = [count, null!],
            LongElements = [big],
            StringElements = [title],
        };
        source.Values["Flag"] = true;
        source.Values["Count"] = 4;
        source.Values["Big"] = 9_000_000_000L;
        source.Values["Title"] = "remote";

        source.Refresh();

        Assert.Equal((true, 4, 9_000_000_000L, "remote"), (flag.Remote, count.Remote, big.Remote, title.Remote));
        // Elements are visited by type, bool, int, long, then string, and the nulls cause no
        // request.
        Assert.Equal(["Flag", "Count", "Big", "Title"], source.Asked);
    }

    [Fact]
    public void AFailingGetterStopsTheRefreshAndLaterElementsKeepTheirValues()
    {
        var first = new RemoteSetting<int>("First", 1);
        var broken = new RemoteSetting<int>("Broken", 2);
        // Remote is preset to 30 so that an untouched element can be told from one reset to its
        // default of 3.
        var last = new RemoteSetting<int>("Last", 3) { Remote = 30 };
        var source = new DictionarySource { IntElements = [first, broken, last] };
        source.Values["First"] = 10;

        Assert.Throws<InvalidOperationException>(source.Refresh);

        // First was refreshed before the exception, broken reads its default, and last was not
        // reached. Nothing is rolled back.
        Assert.Equal((10, 2, 30), (first.Remote, broken.Remote, last.Remote));
    }

    [Fact]
    public void GetRemoteGivesTheValueOnlyAsItsOwnType()
    {
        var tuning = new AssetJsonRemoteSetting("Tuning", new TuningAsset());
        Assert.Same(tuning.Default, tuning.GetRemote<TuningAsset>());
        // A wrong type gives null and not a cast exception, so callers have to check the result.
        Assert.Null(tuning.GetRemote<OtherAsset>());
        Assert.Null(new AssetJsonRemoteSetting("Empty", null!).GetRemote<TuningAsset>());

        Assert.Null(new BehaviourJsonRemoteSetting("Behaviour", null!).GetRemote<Behaviour>());
    }

    private sealed class TuningAsset : DataAsset
    {
        public int Count = 1;
    }

    private sealed class OtherAsset : DataAsset
    {
    }

    private sealed class DictionarySource : RemoteSource
    {
        public Dictionary<string, object> Values { get; } = new();

        public List<string> Asked { get; } = new();

        /// <summary>
        /// Makes the inherited refresh step callable from the tests.
        /// </summary>
        public void Refresh() => FilterSettings();

        public override void RegisterEvent(Action completed) => Completed += completed;

        public override bool GetBool(string key, bool defaultValue) => Get(key, defaultValue);

        public override float GetFloat(string key, float defaultValue) => Get(key, defaultValue);

        public override int GetInt(string key, int defaultValue) => Get(key, defaultValue);

        public override long GetLong(string key, long defaultValue) => Get(key, defaultValue);

        public override string GetString(string key, string defaultValue) => Get(key, defaultValue);

        private T Get<T>(string key, T defaultValue)
        {
            // Recorded before the lookup and the throw, so failed and missing keys are listed too.
            Asked.Add(key);
            if (key == "Broken")
            {
                throw new InvalidOperationException("the service failed");
            }
            // Unboxing needs the exact type: a long setting needs a stored long such as
            // 9_000_000_000L, and a boxed int would throw.
            return Values.TryGetValue(key, out object? value) ? (T)value : defaultValue;
        }
    }
}
