namespace Kaiten.Platform.Ads;

/// <summary>What an ad load asks the service for: test devices, keywords, the child-directed tag and extras, in the order they were added.</summary>
public sealed class AdRequest
{
    AdRequest(IReadOnlyList<string> testDevices, IReadOnlyList<string> keywords, bool? childDirected, IReadOnlyList<KeyValuePair<string, string>> extras)
    {
        TestDevices = testDevices;
        Keywords = keywords;
        TagForChildDirectedTreatment = childDirected;
        Extras = extras;
    }

    public IReadOnlyList<string> TestDevices { get; }

    public IReadOnlyList<string> Keywords { get; }

    /// <summary>Null when the request does not say.</summary>
    public bool? TagForChildDirectedTreatment { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Extras { get; }

    /// <summary>Builds a request step by step; each step returns the builder.</summary>
    public sealed class Builder
    {
        readonly List<string> testDevices = new();
        readonly List<string> keywords = new();
        readonly List<KeyValuePair<string, string>> extras = new();
        bool? childDirected;

        public Builder AddTestDevice(string deviceId)
        {
            testDevices.Add(deviceId);
            return this;
        }

        public Builder AddKeyword(string keyword)
        {
            keywords.Add(keyword);
            return this;
        }

        public Builder TagForChildDirectedTreatment(bool tag)
        {
            childDirected = tag;
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            extras.Add(new KeyValuePair<string, string>(key, value));
            return this;
        }

        public AdRequest Build() => new(testDevices.ToArray(), keywords.ToArray(), childDirected, extras.ToArray());
    }
}
