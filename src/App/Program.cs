Console.WriteLine("Tumblepaw");
