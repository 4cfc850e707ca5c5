/*
 * Supplies the strings to pass as event names to IAnalyticsSink.LogEvent and as parameter names to
 * AnalyticsParameter. Being constants, they are compiled into each assembly that uses them, so a
 * changed value reaches those assemblies only when they are rebuilt.
 */
namespace Larkwell.Engine;

/// <summary>The standard event and parameter names that analytics reports understand without set-up.</summary>
public static class AnalyticsNames
{
    public const string EventLevelStart = "level_start";
    public const string EventLevelEnd = "level_end";
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";

    public const string ParameterLevelName = "level_name";
    public const string ParameterLevel = "level";
    public const string ParameterScore = "score";
    public const string ParameterItemName = "item_name";
    public const string ParameterQuantity = "quantity";
    public const string ParameterVirtualCurrencyName = "virtual_currency_name";
    public const string ParameterValue = "value";
}
