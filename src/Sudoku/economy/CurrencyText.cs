using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// A label showing one currency's amount. Hint-like labels follow every change; a coin label
/// shows its amount once at start and is then driven by the manager's coin texts.
/// </summary>
public class CurrencyText : Behaviour
{
    public string currencyId = string.Empty;
    public bool displayZeroString;
    public string zeroString = string.Empty;
    public Text? uiText;

    protected override void Start()
    {
        uiText = GetComponent<Text>();
        UpdateAmountText();
        AddEvent();
    }

    protected override void OnDestroy() => RemoveEvent();

    public void UpdateAmountText()
    {
        if (uiText == null || CurrencyManager.Current is not CurrencyManager manager) return;
        int amount = manager.GetAmount(currencyId);
        uiText.text = amount == 0 && displayZeroString ? zeroString : amount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnCurrencyChanged(string id)
    {
        if (id == currencyId && id != CurrencyManager.CoinsId) UpdateAmountText();
    }

    public void AddEvent()
    {
        if (CurrencyManager.Current is not CurrencyManager manager) return;
        manager.OnCurrencyChanged -= OnCurrencyChanged;
        manager.OnCurrencyChanged += OnCurrencyChanged;
    }

    public void RemoveEvent()
    {
        // Called from OnDestroy: at shutdown the manager may already be gone, and then nothing is left to leave.
        CurrencyManager.Current?.OnCurrencyChanged -= OnCurrencyChanged;
    }
}
