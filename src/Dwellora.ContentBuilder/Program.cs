Console.Error.WriteLine("Dwellora.ContentBuilder: nothing to build yet");
return 0;
