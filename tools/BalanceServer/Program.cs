// Passes the arguments on and exits with the status that comes back.
return await Ostrel.Quorbix.BalanceServer.ServerCommandLine.RunAsync(args);
