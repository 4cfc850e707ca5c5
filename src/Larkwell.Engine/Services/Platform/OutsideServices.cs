namespace Larkwell.Engine;

/// <summary>The current services' outside services: <c>OutsideServices.Get&lt;IAdNetwork&gt;()</c> and so on.</summary>
public static class OutsideServices
{
    public static T? Get<T>() where T : class => EngineServices.Current.Platform.Get<T>();
}
