/*
 * Carries a fixed keyword list. The private constructor leaves Builder as the way to make a
 * request, and Build copies the list, so reusing a builder does not alter earlier requests.
 */
namespace Larkwell.Engine;

/// <summary>What a load asks the network for; built with <see cref="Builder"/>.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords) => Keywords = keywords;

    public IReadOnlyList<string> Keywords { get; }

    public sealed class Builder
    {
        private readonly List<string> keywords = [];

        public Builder AddKeyword(string keyword)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(keyword);
            // Repeats are dropped by case-sensitive comparison.
            if (!keywords.Contains(keyword)) keywords.Add(keyword);
            return this;
        }

        public AdRequest Build() => new(keywords.ToArray());
    }
}
