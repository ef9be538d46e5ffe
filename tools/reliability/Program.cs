using Tumblepaw.Reliability;
using Tumblepaw.Reliability.Fuzz;
using Tumblepaw.Reliability.Kill;

// reliability kill [--mode counter|purchase] [--count N] [--seed N] [--dir PATH]
// reliability fuzz [--format save|template|sprite|sound|recording|element|ads|remote-config|push-token|inbox|all] [--inputs N] [--seed N]
// reliability child --dir PATH [--saves N] [--mode purchase]   (the saving process the kill test starts
//   and kills; with --saves it saves N values and exits without a flush; with --mode purchase it buys themes)
try
{
    var cli = new CommandLine(args);
    switch (cli.Command)
    {
        case "kill":
        {
            var report = KillTest.Run(new KillOptions
            {
                Mode = cli.Text("--mode") switch
                {
                    null or "counter" => KillMode.Counter,
                    "purchase" => KillMode.Purchase,
                    var other => throw new CommandLineException($"unknown kill mode '{other}' (counter or purchase)"),
                },
                Count = cli.Int("--count", 1000),
                Seed = cli.Int("--seed", Environment.TickCount),
                Directory = cli.Text("--dir"),
            }, Console.Out);
            Console.WriteLine(report);
            return report.Passed ? 0 : 1;
        }
        case "fuzz":
        {
            var summary = FuzzRun.Run(cli.Text("--format") ?? "all", cli.Int("--inputs", 10000), cli.Int("--seed", 1), Console.Out);
            return summary.Passed ? 0 : 1;
        }
        case "child" when cli.Text("--mode") == "purchase":
            return PurchaseChild.Run(cli.Text("--dir") ?? throw new CommandLineException("child needs --dir"), Console.Out);
        case "child":
            return KillChild.Run(cli.Text("--dir") ?? throw new CommandLineException("child needs --dir"), Console.Out,
                cli.Text("--saves") is null ? null : cli.Int("--saves", 0));
        default:
            throw new CommandLineException($"unknown command '{cli.Command}'");
    }
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"reliability: {e.Message}. Commands: kill [--mode counter|purchase] [--count N] [--seed N] [--dir PATH]; fuzz [--format save|template|sprite|sound|recording|element|ads|remote-config|push-token|inbox|all] [--inputs N] [--seed N].");
    return 2;
}
