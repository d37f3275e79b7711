Console.WriteLine("Tumbletales: the desktop window comes with the desktop backend.");
