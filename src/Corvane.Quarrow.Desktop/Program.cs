Console.Error.WriteLine("The desktop host is being built.");
return 1;
