return "sample-xml-1"
