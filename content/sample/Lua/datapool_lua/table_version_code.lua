return "sample-code-1"
