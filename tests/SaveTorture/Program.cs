using StackHop.Engine;
using StackHop.Game.Data;

// Boots the account in the given data folder, then saves it in a loop, printing "saved N" after each completed
// save of Money = N, until the crash test kills the process at a random moment.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SaveTorture <data folder>");
    return 2;
}

var world = new World(new WorldOptions { DataFolder = args[0], Seed = Environment.ProcessId });
DataBoot.Run(world);
foreach (var line in world.Log.Lines)
{
    if (line.Level != LogLevel.Info)
        Console.WriteLine("log " + line.Text);
}

var data = DataManager.mInstance;
var money = long.Parse(data.getDataItemDeep("Account.Money")!.mValue, System.Globalization.CultureInfo.InvariantCulture);
Console.WriteLine("ready " + money);
while (true)
{
    money++;
    data.AddData("Account.Money", money.ToString(System.Globalization.CultureInfo.InvariantCulture), "");
    // the file grows and shrinks, so a torn write would show as a wrong length too
    data.AddData("Account.Pad", new string('p', (int)(money % 97) * 7), "");
    ConfigManager.mInstance.SaveConfig();
    Console.WriteLine("saved " + money);
}
