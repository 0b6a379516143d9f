/*
 * Checks that InWriteTransaction rolls back and passes the exception on when its action fails, and
 * leaves the connection ready for the next write.
 */
using Hoyo.Platform.Storage;
using Xunit;

namespace Hoyo.Platform.Tests.Storage;

public sealed class SqliteDbTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Failures => ["sqlite", "writer"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void AWriteThatFailsIsRolledBackAndTheNextWriteGoesThrough(string failure)
    {
        using var db = SqliteDb.Open(_dir.Combine("t.db"), SqliteAccess.ReadWriteCreate);
        db.Execute("CREATE TABLE t (v INTEGER)");

        var thrown = Record.Exception(() => db.InWriteTransaction(() =>
        {
            // This insert succeeds in both cases, so there is something to roll back.
            db.Execute("INSERT INTO t VALUES (1)");
            // One case fails inside SQLite, on a table that doesn't exist, the other in plain C#
            // code.
            if (failure == "sqlite") db.Execute("INSERT INTO missing VALUES (1)");
            else throw new InvalidOperationException("the writer failed");
        }));

        Assert.IsType(failure == "sqlite" ? typeof(SqliteError) : typeof(InvalidOperationException), thrown);
        Assert.False(db.InTransaction, "the failed write left its transaction open");
        db.InWriteTransaction(() => db.Execute("INSERT INTO t VALUES (2)"));
        // Only the 2 remains; "1,2" would mean that the failed write's first row had stayed.
        Assert.Equal("2", db.QueryText("SELECT group_concat(v) FROM t"));
    }
}
