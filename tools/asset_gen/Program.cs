Console.WriteLine("asset_gen: not yet");
