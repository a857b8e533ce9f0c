using Murkmine.FirstFrame;

// "bare" is the child the comparison starts: a window of the same library that shows one cleared frame.
if (args is ["bare"]) return BareWindow.Run();
return Comparison.Run(args);
