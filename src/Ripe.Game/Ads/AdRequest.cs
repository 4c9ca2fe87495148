namespace Ripe.Game.Ads;

/// <summary>
/// What an ad is asked for with. Built by <see cref="Builder"/>; immutable once built. The offline
/// service only records the test devices, so a test can see which requests were marked as testing.
/// </summary>
public sealed class AdRequest
{
    AdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    /// <summary>Device identifiers added with <see cref="Builder.AddTestDevice"/>, in the order added.</summary>
    public IReadOnlyList<string> TestDevices { get; }

    /// <summary>Collects the options of one request. <see cref="Build"/> may be called more than once.</summary>
    public sealed class Builder
    {
        readonly List<string> _testDevices = [];

        public Builder AddTestDevice(string deviceId)
        {
            ArgumentNullException.ThrowIfNull(deviceId);
            _testDevices.Add(deviceId);
            return this;
        }

        public AdRequest Build() => new([.. _testDevices]);
    }
}
