/*
 * Checks the operator's interface from both ends: the admin paths of a running server, through
 * AdminClient, and the command line tool, through AdminCommand.Run. Each test starts its own
 * server with just the options it needs, since the key opens the admin paths and TestClock allows
 * the clock to be moved. Refusals are told apart by the text of AdminRefused, or by the tool's
 * exit code and error output.
 */
using Dustline.Server.Admin;

namespace Dustline.Server.Tests;

public class AdminTests
{
    private const string Key = "operator-key-for-tests";

    [Fact]
    public async Task Admin_paths_exist_only_with_a_key_and_refuse_a_wrong_one()
    {
        // Started without a key, the server answers 404 even to a client that sends one.
        await using (var closed = await TestServer.Start(TestDatabases.Sqlite))
        {
            using var client = new AdminClient(closed.address, Key);
            var refused = await Assert.ThrowsAsync<AdminRefused>(() => client.Send("clock", new { }));
            Assert.Contains("404", refused.Message);
        }
        await using var server = await TestServer.Start(TestDatabases.Sqlite, o => o.AdminKey = Key);
        // An empty key, one a letter short and one a letter long: a partial match in either
        // direction must not pass.
        foreach (string wrong in new[] { "", "operator-key-for-test", Key + "x" })
        {
            using var client = new AdminClient(server.address, wrong);
            var refused = await Assert.ThrowsAsync<AdminRefused>(() => client.Send("clock", new { }));
            Assert.Contains("admin key", refused.Message);
        }
        using var good = new AdminClient(server.address, Key);
        var unknown = await Assert.ThrowsAsync<AdminRefused>(() => good.Send("no-such-verb", new { }));
        // The refusal of an unknown verb lists the known ones, clock among them.
        Assert.Contains("clock", unknown.Message);
    }

    [Fact]
    public async Task The_clock_moves_only_on_a_test_clock_and_only_forward()
    {
        await using (var real = await TestServer.Start(TestDatabases.Sqlite, o => o.AdminKey = Key))
        {
            using var client = new AdminClient(real.address, Key);
            var refused = await Assert.ThrowsAsync<AdminRefused>(() => client.Send("clock", new { advance = 86400 }));
            Assert.Contains("TestClock", refused.Message);
        }
        await using var server = await TestServer.Start(TestDatabases.Sqlite, o => { o.AdminKey = Key; o.TestClock = true; });
        using var admin = new AdminClient(server.address, Key);
        long before = (await admin.Send("clock", new { })).GetProperty("now").GetInt64();
        long after = (await admin.Send("clock", new Dictionary<string, string> { ["advance"] = "86400" })).GetProperty("now").GetInt64();
        // Real time also passes between the two calls, so up to 60 seconds on top of the day are
        // allowed.
        Assert.InRange(after - before, 86400, 86400 + 60);
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("clock", new { advance = -5 }));
        // Valid JSON, but an array where named members are needed.
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("clock", "[1,2]"));
    }

    [Fact]
    public async Task The_admin_command_reports_usage_missing_keys_and_unreachable_servers_plainly()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Exit code 2 means the command could not be sent as typed, 1 that sending it failed, and
        // 0 success. The last argument looks up the key, so returning null stands for a variable
        // that is not set.
        Assert.Equal(2, await AdminCommand.Run([], output, errors, _ => null));
        Assert.Contains("clock", errors.ToString());
        Assert.Equal(2, await AdminCommand.Run(["clock"], output, errors, _ => null));
        Assert.Contains(ServerOptions.AdminKeyVariable, errors.ToString());
        Assert.Equal(2, await AdminCommand.Run(["clock", "stray"], output, errors, _ => Key));
        // Relies on nothing listening at this loopback port.
        Assert.Equal(1, await AdminCommand.Run(["clock", "--server", "http://127.0.0.1:9"], output, errors, _ => Key));
        Assert.Contains("could not be reached", errors.ToString());

        await using var server = await TestServer.Start(TestDatabases.Sqlite, o => { o.AdminKey = Key; o.TestClock = true; });
        output = new StringWriter();
        Assert.Equal(0, await AdminCommand.Run(["clock", "advance=60", "--server", server.address], output, errors, _ => Key));
        Assert.Contains("\"testClock\":true", output.ToString());
    }
}
