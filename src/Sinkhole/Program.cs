// Hands the arguments to App.Run and exits with its code.
return Sinkhole.App.Run(args);
