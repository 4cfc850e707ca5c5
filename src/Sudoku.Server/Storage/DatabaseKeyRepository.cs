using System.Xml.Linq;
using Dapper;
using Microsoft.AspNetCore.DataProtection.Repositories;

namespace Larkwell.Sudoku.Server.Storage;

/// <summary>
/// Keeps the keys that sign the dashboard's cookies and forms in the database, so every server
/// process sharing it accepts the others' sign-ins and survives restarts.
/// </summary>
public sealed class DatabaseKeyRepository(Database db) : IXmlRepository
{
    public IReadOnlyCollection<XElement> GetAllElements()
    {
        using var c = db.OpenAsync().GetAwaiter().GetResult();
        return [.. c.Query<string>("SELECT xml FROM protection_keys").Select(x => XElement.Parse(x))];
    }

    public void StoreElement(XElement element, string friendlyName)
    {
        db.WriteAsync((c, tx) => c.ExecuteAsync("INSERT INTO protection_keys (name, xml) VALUES (@name, @xml) ON CONFLICT DO NOTHING",
            new { name = friendlyName, xml = element.ToString(SaveOptions.DisableFormatting) }, tx)).GetAwaiter().GetResult();
    }
}
