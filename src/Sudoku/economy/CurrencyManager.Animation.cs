using System.Collections;
using System.Numerics;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

public partial class CurrencyManager
{
    /// <summary>
    /// Canvas units per unit of the coins' random scatter around their start. The scatter is
    /// drawn in [-1, 1] on each axis; on a 1080-unit canvas it needs scaling to be seen.
    /// </summary>
    public float coinScatterDistance = 100f;

    /// <summary>Counts the coin texts up (or down) in five steps 0.1 s apart, then shows the exact total.</summary>
    public IEnumerator GradualIncrementCoins(int coins, float animDelay)
    {
        yield return Wait.Seconds(animDelay);
        float inc = coins / 7.0f;
        float t = 0f;
        do
        {
            UpdateCoinCurrencyTexts(inc);
            t += 0.2f;
            yield return Wait.Seconds(0.1f);
        }
        while (t < 1.0f);
        currencyAmounts.TryGetValue(CoinsId, out int total);
        UpdateCoinCurrencyTexts(total);
    }

    /// <summary>Ten coins, 0.05 s apart, from <paramref name="parent"/> to <paramref name="target"/>.</summary>
    public IEnumerator PlayCashAnim(GameObject? parent, GameObject? target)
    {
        SoundManager.Current?.Play("reward");
        float t = 0f;
        yield return Wait.Seconds(0.05f);
        while (true)
        {
            StartRoutine(CollectItemAnim(parent, target));
            t += 0.1f;
            if (t < 1.0f)
            {
                yield return Wait.Seconds(0.05f);
                continue;
            }
            yield return Wait.Seconds(1f);
            yield break;
        }
    }

    /// <summary>One coin: a short scatter from the start, a sine-eased flight to the target, a shake of the target.</summary>
    public IEnumerator CollectItemAnim(GameObject? parent, GameObject? target)
    {
        if (coinPref == null || parent == null || target == null || parent.isDestroyed || target.isDestroyed) yield break;
        GameObject coin = Scene.Instantiate(coinPref, parent.transform);
        coin.SetActive(true);
        RectTransform coinTransform = coin.transform;
        Vector3 start = parent.transform.position;
        coinTransform.position = start;
        coinTransform.localEulerZ = 0f;
        var scatter = new Vector3(GameRandom.Range(-1f, 1f) * coinScatterDistance, GameRandom.Range(-1f, 1f) * coinScatterDistance, 0f);
        StartRoutine(Tweens.Move(coinTransform, start + scatter, 0.3f, Tweens.Linear));
        yield return Wait.Seconds(0.3f);
        StartRoutine(Tweens.Move(coinTransform, target.transform.position, 1.2f, Tweens.InOutSine));
        yield return Wait.Seconds(0.9f);
        if (!target.isDestroyed) StartRoutine(Tweens.ShakeScale(target.transform, 0.1f, 0.05f, 10));
        Scene.Destroy(coin);
    }
}
