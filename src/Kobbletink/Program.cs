Console.WriteLine("Kobbletink: coming together");
