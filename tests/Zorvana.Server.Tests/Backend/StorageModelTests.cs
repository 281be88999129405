using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Metadata;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Tests.Backend;

/// <summary>
/// The server starts on a compiled EF Core model and skips the migrator's own model diff, so these
/// checks stand in for both: every model change has its migration, and the compiled model is the
/// model that the code describes (after a change run the `dotnet ef dbcontext optimize` commands in
/// docs/architecture.md).
/// </summary>
public sealed class StorageModelTests
{
    public static TheoryData<string> Providers => new() { "sqlite", "postgres" };

    private static BackendDbContext Context(string provider) => provider == "sqlite"
        ? new SqliteDesignTimeFactory().CreateDbContext([])
        : new PostgresDesignTimeFactory().CreateDbContext([]);

    [Theory]
    [MemberData(nameof(Providers))]
    public void Every_model_change_has_its_migration(string provider)
    {
        using var db = Context(provider);
        Assert.False(db.Database.HasPendingModelChanges());
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public void The_compiled_model_is_the_model_the_code_describes(string provider)
    {
        using var db = Context(provider);
        var described = db.GetService<IDesignTimeModel>().Model;
        Assert.NotSame(described, db.Model);
        Assert.Equal(Shape(described), Shape(db.Model));
    }

    /// <summary>Tables, columns with their store types, keys, indexes and foreign keys, one line each.</summary>
    private static List<string> Shape(IModel model) => model.GetEntityTypes().OrderBy(e => e.Name).SelectMany(entity =>
    {
        var table = StoreObjectIdentifier.Table(entity.GetTableName()!, entity.GetSchema());
        return entity.GetProperties().Select(p =>
                $"{entity.GetTableName()}.{p.GetColumnName(table)} {p.GetColumnType()} {(p.IsNullable ? "null" : "not null")} {p.GetMaxLength()}")
            .Concat(entity.GetKeys().Select(k => $"{entity.GetTableName()} key {Columns(k.Properties)}"))
            .Concat(entity.GetIndexes().Select(i => $"{entity.GetTableName()} index {Columns(i.Properties)} {(i.IsUnique ? "unique" : "")}"))
            .Concat(entity.GetForeignKeys().Select(f => $"{entity.GetTableName()} fk {Columns(f.Properties)} -> {f.PrincipalEntityType.GetTableName()}"))
            .Order(StringComparer.Ordinal);
    }).ToList();

    private static string Columns(IEnumerable<IReadOnlyProperty> properties) => string.Join(",", properties.Select(p => p.Name));
}
