return "sample-1"
